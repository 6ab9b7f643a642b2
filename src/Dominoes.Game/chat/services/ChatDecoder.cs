/*
 * Turns a preset's id into its localization key by using the id as an index into a fixed table. An
 * id outside the table throws, which ChatService catches to drop the line and LocalChatService
 * passes to the sender as an error.
 */
using System.Globalization;

namespace dominoes.services;

/// <summary>The chat's preset phrases: a localization key per preset id.</summary>
public sealed class ChatDecoder
{
    /// <summary>
    /// The position is the id that ChatService sends and receives, so reordering or inserting
    /// entries changes what existing ids mean. Id 1 gives "good_morning_message:" and id 24 the
    /// last entry.
    /// </summary>
    private readonly string[] _messages =
    [
        "null",
        "good_morning_message:",
        "good_afternoon_message:",
        "good_night_message:",
        "thank_you_message:",
        "hello_message:",
        "lets_play_again_message:",
        "best_shot_ever_message:",
        "keep_it_going_message:",
        "i_was_so_lucky_message:",
        "yes_message:",
        "no_message:",
        "i_dont_know_message:",
        "maybe_message:",
        "hahahaha_message:",
        "you_can_win_now_message:",
        "youre_great_message:",
        "lets_see_what_you_got_message:",
        "i_will_let_you_win_message:",
        "curse_message:",
        "i_am_the_best_message:",
        "i_am_going_to_win_message:",
        "this_is_how_it_is_done_message:",
        "you_got_served_message:",
        "sorry_i_have_to_go_message:",
    ];

    /// <summary>
    /// Counts the "null" entry at id 0 too, so it is one more than the highest id: 25 for ids 0 to
    /// 24.
    /// </summary>
    public int Count => _messages.Length;

    /// <exception cref="ArgumentOutOfRangeException">The id is not one of the presets.</exception>
    public string DecodeToMessageString(int id) =>
        id >= 0 && id < _messages.Length
            ? _messages[id]
            : throw new ArgumentOutOfRangeException(nameof(id), id, string.Create(CultureInfo.InvariantCulture, $"There is no preset {id}; presets run from 0 to {_messages.Length - 1}."));
}
