/*
 * Checks how a decorator over a persistence service wraps each saved value in a JSON record with
 * its moment of saving, and hides the value once a day has passed. Tests move the clock by
 * assigning _now, which the decorator reads through a delegate. They also read and write _inner
 * directly, to see the stored text or to plant text the decorator did not write.
 */
using System.Text.Json.Nodes;
using Dominoes.Framework.Storage;
using dominoes.services;

namespace Dominoes.Game.Tests.core.persistence;

public sealed class DueDatePersistenceDecoratorTests
{
    private static readonly DateTime TenOClock = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc);
    private readonly PersistenceService _inner = new(new MemoryPreferenceStore());
    private DateTime _now = TenOClock;

    /// <summary>
    /// The delegate captures the field and not its present value, so a later change of _now reaches
    /// a store that already exists.
    /// </summary>
    private DueDatePersistenceDecorator Make() => new(_inner, () => _now, TimeSpan.FromDays(1));

    [Fact]
    public void A_value_lives_until_just_before_its_due_time_and_then_reads_as_the_default()
    {
        var store = Make();
        store.SaveData("surveyShown", 1);

        // One tick before the full day is the last moment at which the value still counts; at
        // exactly one day it is gone, so the due time itself is excluded.
        _now = TenOClock.AddDays(1).AddTicks(-1);
        store.LoadData("surveyShown", out int before, 0);
        Assert.True(store.HasData("surveyShown"));
        Assert.Equal(1, before);

        _now = TenOClock.AddDays(1);
        store.LoadData("surveyShown", out int after, 0);
        Assert.False(store.HasData("surveyShown"));
        Assert.Equal(0, after);
        // Expiry hides the value from readers of the decorator but leaves the record in the inner
        // store.
        Assert.True(_inner.HasData("surveyShown"));
    }

    [Fact]
    public void The_record_holds_the_moment_and_the_typed_value()
    {
        var store = Make();
        store.SaveData("text", "hello");
        store.SaveData("real", 2.5f);
        _inner.LoadData("text", out string text, "");
        _inner.LoadData("real", out string real, "");

        Assert.Equal("{\"serializationDate\":\"2026-03-14T10:00:00Z\",\"data\":\"hello\"}", text);
        // The float is compared as a parsed number because the test is about its JSON type: 2.5 is
        // stored as a number, not as quoted text.
        Assert.Equal(2.5, (double)JsonNode.Parse(real)!["data"]!);
        store.LoadData("text", out string back, "");
        Assert.Equal("hello", back);
    }

    [Fact]
    public void A_local_moment_keeps_its_offset_and_is_compared_as_an_instant()
    {
        // The half second shows that fractions survive in the text, and the Local kind makes the
        // record carry an offset instead of Z.
        _now = new DateTime(2026, 3, 14, 10, 0, 0, 500, DateTimeKind.Local);
        var store = Make();
        store.SaveData("k", 3);
        _inner.LoadData("k", out string text, "");
        Assert.Matches("\"serializationDate\":\"2026-03-14T10:00:00\\.5[+-]\\d\\d:\\d\\d\"", text);

        // The same instant in UTC plus 23 hours is still within the day. Were the offset dropped
        // and the text taken as UTC, a machine at least one hour behind UTC would see the value
        // expire here.
        _now = _now.ToUniversalTime().AddHours(23);
        Assert.True(store.HasData("k"));
    }

    [Fact]
    public void A_plain_value_saved_without_the_decorator_is_read_and_never_expires()
    {
        _inner.SaveData("legacy", 42);
        var store = Make();
        // Without a recorded moment there is nothing to count from, so even five years change
        // nothing.
        _now = TenOClock.AddYears(5);

        store.LoadData("legacy", out int value, 0);
        Assert.Equal(42, value);
        Assert.True(store.HasData("legacy"));
    }

    /// <summary>
    /// Each row breaks the record in one way: foreign properties, an unreadable date, no date, no
    /// data, cut-off JSON, a repeated property, and an escape that is half a surrogate pair. None
    /// may throw; the whole text comes back as it was stored.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":1}")]
    [InlineData("{\"serializationDate\":\"yesterday\",\"data\":1}")]
    [InlineData("{\"data\":1}")]
    [InlineData("{\"serializationDate\":\"2026-03-14T10:00:00Z\"}")]
    [InlineData("{\"serializationDate\":\"2026-03-14T10:00")]
    [InlineData("{\"serializationDate\":\"2026-03-14T10:00:00Z\",\"serializationDate\":\"2026-03-14T10:00:00Z\",\"data\":1}")]
    [InlineData("{\"serializationDate\":\"2026-03-14T10:00:00Z\",\"data\":\"\\ud800\"}")]
    public void A_text_that_is_not_a_dated_record_is_a_plain_value_that_never_expires(string stored)
    {
        _inner.SaveData("k", stored);
        var store = Make();
        _now = TenOClock.AddYears(5);

        store.LoadData("k", out string text, "none");
        store.LoadData("k", out int number, 9);
        Assert.Equal(stored, text);
        // The preference store answers a plain load of another type with the default.
        Assert.Equal(9, number);
        Assert.True(store.HasData("k"));
    }

    [Fact]
    public void A_record_whose_value_is_not_of_the_asked_type_is_read_as_the_plain_value()
    {
        var store = Make();
        store.SaveData("k", 2.5f);
        _inner.LoadData("k", out string record, "");

        // The record holds the number 2.5, which is no string, so the load falls back to the
        // stored text and returns the entire JSON record.
        store.LoadData("k", out string text, "none");
        Assert.Equal(record, text);
    }

    [Fact]
    public void A_value_of_another_type_than_asked_reads_as_the_default()
    {
        var store = Make();
        store.SaveData("k", "text");
        // The fallback applies here too, but the inner store holds the record as text, and a plain
        // int load of text gives the default, 4.
        store.LoadData("k", out int value, 4);
        Assert.Equal(4, value);
    }
}
