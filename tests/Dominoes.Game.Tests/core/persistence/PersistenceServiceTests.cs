/*
 * Pins the behaviour shared by the preference-backed and in-memory persistence services, and the
 * points where the tests treat one of them alone. Shared tests are theories that receive a store
 * kind and build a fresh service through Make, so no state passes between cases. The last test
 * covers an older helper that works directly on a preference store.
 */
using Dominoes.Framework.Storage;
using dominoes.services;

namespace Dominoes.Game.Tests.core.persistence;

public sealed class PersistenceServiceTests
{
    public static TheoryData<string> Stores => ["preferences", "memory"];

    private static IPersistenceService Make(string kind) =>
        kind == "memory" ? new InMemoryPersistenceService() : new PersistenceService(new MemoryPreferenceStore());

    [Theory]
    [MemberData(nameof(Stores))]
    public void An_absent_key_loads_as_the_default_of_each_type_without_appearing(string kind)
    {
        var store = Make(kind);
        store.LoadData("k", out string text, "d");
        store.LoadData("k", out int number, 7);
        store.LoadData("k", out float real, 1.5f);
        store.LoadData("k", out long big, -1L);
        store.LoadData("k", out bool flag, true);

        Assert.Equal(("d", 7, 1.5f, -1L, true), (text, number, real, big, flag));
        // Loading a default must not write it, or the key would exist from the first read on.
        Assert.False(store.HasData("k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_deleted_key_loads_as_the_default_again(string kind)
    {
        var store = Make(kind);
        store.SaveData("k", 5);
        store.DeleteData("k");
        store.LoadData("k", out int value, 7);
        Assert.Equal(7, value);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Long_values_are_kept_as_decimal_text_and_booleans_as_one_or_zero(string kind)
    {
        var store = Make(kind);
        // The value has 18 digits, more than a float or an int can hold exactly, so a detour
        // through either type would change it.
        store.SaveLongData("ticks", 638_000_000_000_000_123L);
        store.SaveData("flag", false);
        store.SaveData("two", 2);

        store.LoadData("ticks", out string text, "");
        store.LoadData("ticks", out long ticks, 0L);
        // Each default differs from the expected result, so a load that wrongly fell back to it
        // would fail: -5 against 0, true against false for the stored 2, and false against true
        // for the stored 1. A stored 2 therefore shows that not every nonzero number reads as
        // true.
        store.LoadData("flag", out int stored, -5);
        store.LoadData("two", out bool two, true);
        store.SaveData("one", 1);
        store.LoadData("one", out bool one, false);

        Assert.Equal("638000000000000123", text);
        Assert.Equal(638_000_000_000_000_123L, ticks);
        Assert.Equal(0, stored);
        Assert.False(two);
        Assert.True(one);
    }

    [Fact]
    public void A_long_that_is_not_a_number_is_a_format_error()
    {
        var store = new InMemoryPersistenceService();
        store.SaveData("k", "twelve");
        // A long is parsed from text, so a present but unreadable value throws; the default serves
        // absent keys.
        Assert.Throws<FormatException>(() => store.LoadData("k", out long _, 0L));
    }

    [Fact]
    public void The_memory_store_refuses_a_load_of_another_type_and_a_save_replaces_any_type()
    {
        var store = new InMemoryPersistenceService();
        store.SaveData("k", 5);
        // The memory store keeps the value with its type, so an int asked for as a string fails
        // the cast instead of giving the default.
        Assert.Throws<InvalidCastException>(() => store.LoadData("k", out string _, ""));

        store.SaveData("k", "text");
        store.SaveData("k", 2.5f);
        store.LoadData("k", out float value, 0f);
        Assert.Equal(2.5f, value);
    }

    [Fact]
    public void DeleteAll_empties_the_whole_preference_store()
    {
        var preferences = new MemoryPreferenceStore();
        // Written past the service, so the test can show that DeleteAll clears keys the service
        // did not save itself.
        preferences.SetString("written.directly", "x");
        var store = new PersistenceService(preferences);
        store.SaveData("mine", 1);

        store.DeleteAll();

        Assert.False(preferences.HasKey("written.directly"));
        Assert.False(store.HasData("mine"));
    }

    [Fact]
    public void The_older_helper_keeps_text_and_writes_the_store_at_every_save()
    {
        var preferences = new MemoryPreferenceStore();
        var manager = new PersistentDataManager(preferences);
        // This helper takes no default from the caller: an absent int reads as 0 and an absent
        // boolean as false.
        Assert.Equal(0, manager.GetInt("absent"));
        Assert.False(manager.GetBoolean("absent"));

        manager.SaveBoolean("shown", true);
        manager.SaveInt("count", 12);

        // Booleans are stored here as the text "True", unlike the 1 or 0 of the services above, so
        // the two formats are not interchangeable.
        Assert.Equal("True", preferences.GetString("shown"));
        Assert.True(manager.GetBoolean("shown"));
        Assert.Equal(12, manager.GetInt("count"));
        // Two saves so far, the boolean and the int, and each one flushed the store; the reads in
        // between add nothing.
        Assert.Equal(2, preferences.Saves);
        manager.SaveString("shown", "maybe");
        Assert.Throws<FormatException>(() => manager.GetBoolean("shown"));
    }
}
