/*
 * Carries the totals of a finished monkey run and prints them as one line. MonkeyRun.Play throws
 * at the first fault instead of returning a report, which is why the text can state 0 faults
 * outright.
 */
using System.Globalization;
using System.Text;

namespace Salvo.Tests.Reliability.Monkey;

/// <summary>What one monkey run did: events, frames, what the watch checked, and the mix of actions and scenes.</summary>
internal sealed record MonkeyReport(
    int Seed,
    int Events,
    int Frames,
    int PlayingFrames,
    int PromisesChecked,
    int Purchases,
    int ExpectedErrorLines,
    IReadOnlyDictionary<string, int> Actions,
    IReadOnlyDictionary<string, int> Scenes,
    int LevelsStarted = 0,
    int FramesPlaying = 0)
{
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"monkey seed {Seed}: {Events} events, {Frames} frames, 0 faults; ");
        text.Append(CultureInfo.InvariantCulture, $"{PlayingFrames} frames in play, {PromisesChecked} speed promises checked, {Purchases} purchases, {ExpectedErrorLines} expected error lines");
        // Only runs that keep playing levels supply these two counts; for others both are 0 and
        // the part is left out.
        if (LevelsStarted > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"; {LevelsStarted} levels started, {FramesPlaying} frames with the clock running");
        }
        if (Scenes.Count > 0)
        {
            text.Append("; scenes ").AppendJoin(", ", Scenes.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"));
        }
        // Most frequent first; equal counts keep the dictionary's order because the sort is
        // stable.
        text.Append("; actions ").AppendJoin(", ", Actions.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}"));
        return text.ToString();
    }
}
