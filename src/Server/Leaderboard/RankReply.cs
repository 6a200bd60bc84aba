/*
 * Builds the reply in one buffer: Of opens the envelope, and Board adds the all-time section, then
 * today's, each with its rows and the caller's position. JsonFor hands over the snapshot's shared
 * bytes, or serializes the list again when the caller is on it.
 */
using System.Buffers;
using System.Text.Json;

namespace Zestrel.Server.Leaderboard;

/// <summary>
/// Writes the reply of GET /users/topScoreRank around the lists' JSON kept by <see cref="TopList"/>,
/// so that a read copies two arrays of bytes instead of serializing two hundred rows:
/// {"code":200,"data":{"history":{"historicalLeaderboards":[…],"iRanking":"…"},
/// "today":{"currentDayLeaderboards":[…],"iRanking":"…"}}}, the field names the game reads.
/// </summary>
internal static class RankReply
{
    /// <summary>
    /// Escaped and encoded once, so that each reply only copies the names.
    /// </summary>
    private static readonly JsonEncodedText Code = JsonEncodedText.Encode("code");
    private static readonly JsonEncodedText Data = JsonEncodedText.Encode("data");
    private static readonly JsonEncodedText History = JsonEncodedText.Encode("history");
    private static readonly JsonEncodedText HistoryList = JsonEncodedText.Encode("historicalLeaderboards");
    private static readonly JsonEncodedText Today = JsonEncodedText.Encode("today");
    private static readonly JsonEncodedText TodayList = JsonEncodedText.Encode("currentDayLeaderboards");
    private static readonly JsonEncodedText Position = JsonEncodedText.Encode("iRanking");

    public static IResult Of(LeaderboardStore.Boards boards)
    {
        // Only a starting size: a list carrying the caller's id runs longer than Json, and the
        // buffer grows when needed.
        var buffer = new ArrayBufferWriter<byte>(boards.AllTime.Json.Length + boards.Today.Json.Length + 256);
        // Nothing checks the nesting, so each start needs its matching end. Disposing flushes the
        // writer; the buffer is complete only after this block.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true }))
        {
            json.WriteStartObject();
            json.WriteNumber(Code, StatusCodes.Status200OK);
            json.WriteStartObject(Data);
            Board(json, History, HistoryList, boards.AllTime.JsonFor(boards.Caller), boards.AllTimePosition);
            Board(json, Today, TodayList, boards.Today.JsonFor(boards.Caller), boards.TodayPosition);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Results.Bytes(buffer.WrittenMemory, "application/json; charset=utf-8");
    }

    private static void Board(Utf8JsonWriter json, JsonEncodedText name, JsonEncodedText list, byte[] rows, string position)
    {
        json.WriteStartObject(name);
        json.WritePropertyName(list);
        // Copied in unchecked, so the rows must already be one complete JSON value in UTF-8.
        json.WriteRawValue(rows, skipInputValidation: true);
        json.WriteString(Position, position);
        json.WriteEndObject();
    }
}
