using System.Text.RegularExpressions;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Editor;

/// <summary>
/// Checks a draft with the rules the game plays levels by: its file is read by the level loader, and its riding line
/// must not pass itself. The loader's messages are kept word for word, with the piece they name picked out.
/// </summary>
public static partial class TrackCheck
{
    public static IReadOnlyList<TrackProblem> Problems(TrackDraft draft)
    {
        LevelData data;
        try
        {
            data = LevelLoader.Parse(TrackWriter.Write(draft), TrackFiles.FileNameOf(draft.Name), track: true);
        }
        catch (LevelFormatException e)
        {
            return [new TrackProblem(Short(e.Message), PieceOf(e.Message))];
        }
        if (TrackCrossing.Find(data.Pieces) is { } cross)
            return [new TrackProblem(
                FormattableString.Invariant($"pieces[{cross.second}]: the track passes {cross.apart:0.0} m from itself (piece {cross.first + 1} and piece {cross.second + 1})"),
                cross.second)];
        return [];
    }

    /// <summary>The message without the file and level in front: the editor shows it beside the piece.</summary>
    private static string Short(string message)
    {
        int at = message.IndexOf("): ", StringComparison.Ordinal);
        return at >= 0 ? message[(at + 3)..] : message;
    }

    private static int PieceOf(string message) =>
        PieceIndex().Match(message) is { Success: true } m ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : -1;

    [GeneratedRegex(@"pieces\[(\d+)\]")]
    private static partial Regex PieceIndex();
}
