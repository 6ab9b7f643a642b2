/*
 * Ties preset ids to their message keys, with samples that include both ends of the table, 0 and
 * 24.
 */
using dominoes.services;

namespace Dominoes.Game.Tests.chat;

public sealed class ChatDecoderTests
{
    [Theory]
    [InlineData(0, "null")]
    [InlineData(5, "hello_message:")]
    [InlineData(13, "maybe_message:")]
    [InlineData(24, "sorry_i_have_to_go_message:")]
    public void Each_preset_id_is_its_phrases_key(int id, string key) => Assert.Equal(key, new ChatDecoder().DecodeToMessageString(id));

    /// <summary>
    /// These ids lie one step outside either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(25)]
    public void An_id_outside_the_table_is_refused(int id) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new ChatDecoder().DecodeToMessageString(id));
}
