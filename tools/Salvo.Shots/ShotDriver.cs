using System.Diagnostics;
using Salvo.Engine;

namespace Salvo.Shots;

/// <summary>
/// Runs a session's script against the window, one step per frame: the script yields what it waits for, the driver
/// checks it after each frame and gives up with a clear line when a wait runs past its limit. Screenshots are asked
/// here and written by the window at the next frame it draws.
/// </summary>
internal sealed class ShotDriver
{
    private readonly IEnumerator<Wait> _script;
    private readonly string _outFolder;
    private readonly IReadOnlySet<string> _wanted;
    private readonly Action<string> _capture;
    private readonly Stopwatch _waiting = new();
    private Wait? _current;

    public ShotDriver(Func<ShotDriver, IEnumerable<Wait>> script, string outFolder, IReadOnlySet<string> wanted, Action<string> capture)
    {
        _outFolder = outFolder;
        _wanted = wanted;
        _capture = capture;
        _script = script(this).GetEnumerator();
    }

    public ScriptedInput Input { get; } = new();

    /// <summary>Set when the script stopped short, with the reason.</summary>
    public string? Failure { get; private set; }

    public bool Finished { get; private set; }

    public List<string> Saved { get; } = [];

    /// <summary>Called after every frame of the window.</summary>
    public void OnFrame()
    {
        if (Finished)
        {
            return;
        }
        try
        {
            if (_current is not null && !_current.Done())
            {
                if (_waiting.Elapsed.TotalSeconds > _current.Seconds)
                {
                    Stop($"gave up after {_current.Seconds:0} s waiting for {_current.What}");
                }
                return;
            }
            if (!_script.MoveNext())
            {
                Stop(null);
                return;
            }
            _current = _script.Current;
            _waiting.Restart();
        }
#pragma warning disable CA1031 // A broken step ends the session with its reason instead of taking the window down.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Stop($"the script failed: {ex}");
        }
    }

    /// <summary>Saves the next frame under this shot's name, unless the run asked only for others.</summary>
    public IEnumerable<Wait> Capture(string shot, Func<string>? note = null)
    {
        if (_wanted.Count > 0 && !_wanted.Contains(shot))
        {
            yield break;
        }
        var path = Path.GetFullPath(Path.Combine(_outFolder, shot + ".png"));
        // Written beside the old picture first, so a failed capture leaves the previous one in place.
        var fresh = Path.Combine(_outFolder, shot + ".new.png");
        File.Delete(fresh);
        _capture(fresh);
        var seen = note?.Invoke();
        yield return Wait.Until($"the {shot} picture to be written", () => File.Exists(fresh), 10);
        File.Move(fresh, path, overwrite: true);
        Saved.Add(shot);
        Console.WriteLine(seen is null ? $"shots: saved {shot}.png" : $"shots: saved {shot}.png ({seen})");
    }

    private void Stop(string? failure)
    {
        Failure = failure;
        Finished = true;
        Input.ButtonDown = false;
        World.Current.App.QuitRequested = true;
    }
}
