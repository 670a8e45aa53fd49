using System.Globalization;

namespace Salvo.Core;

/// <summary>
/// A level's countdown clock and the holder of its remaining shots. Only the current level's clock is enabled;
/// when it runs out it all but freezes the game and shows the level's failure object, once per arming. A level won
/// halts its clock for good, so no time-out can follow the win. The time-out itself is acted on after the frame's
/// updates: whatever order the frame's steps ran in, a win met in the same frame halts the clock first and counts.
/// </summary>
public class Timer : Behaviour
{
    /// <summary>Time scale left running after the time-out, so the scene does not stop dead.</summary>
    public const float TimedOutScale = 0.00001f;

    /// <summary>The clock that started last: the current level's.</summary>
    public static Timer? instance;

    /// <summary>Armed: the time-out has not fired yet for the running clock. Shared by every clock.</summary>
    public static bool stop;

    public Text? timeText;

    public GameObject? levelFail;

    /// <summary>Seconds left; the scene sets the level's limit.</summary>
    public float startTime;

    /// <summary>Shots left; the scene sets the level's allowance.</summary>
    public int Shoots;

    public Text? ShootText;

    /// <summary>The level was decided: the clock neither counts nor times out any more.</summary>
    public bool Halted => _halted;

    private bool _halted;
    private bool _expired;

    // The text changes once a second; composing it only then keeps the frame free of garbage.
    private int _shownMinutes = int.MinValue;
    private float _shownSeconds = float.NaN;
    private string? _shownText;

    protected override void Start()
    {
        instance = this;
        stop = true;
        _halted = false;
        _expired = false;
        if (ShootText is not null)
        {
            ShootText.text = Shoots.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Stops the count where it is and disarms the time-out: the level was won.</summary>
    public void Halt()
    {
        _halted = true;
        _expired = false;
    }

    protected override void Update()
    {
        if (_halted)
        {
            return;
        }
        startTime -= Time.deltaTime;
        if (timeText is not null)
        {
            var (minutes, seconds) = Split(startTime);
            // Written anew also when something else wrote the label since.
            if (minutes != _shownMinutes || seconds != _shownSeconds || !ReferenceEquals(timeText.text, _shownText))
            {
                _shownMinutes = minutes;
                _shownSeconds = seconds;
                _shownText = Compose(minutes, seconds);
                timeText.text = _shownText;
            }
        }
        if (startTime <= 0f && stop)
        {
            _expired = true;
        }
    }

    // A clock switched off is no longer the current level's: a time-out it saw is not acted on.
    protected override void OnDisable() => _expired = false;

    protected override void LateUpdate()
    {
        if (!_expired)
        {
            return;
        }
        _expired = false;
        if (_halted || !stop)
        {
            return;
        }
        stop = false;
        Time.timeScale = TimedOutScale;
        GameDialogs_KV.instance?.ShowAdd();
        levelFail?.SetActive(true);
    }

    /// <summary>
    /// Minutes and two-digit seconds of the time left rounded to the whole second, so 125 s reads "2:05" and 59.6 s
    /// reads "1:00"; no time left (a clock run past zero included) reads "0:00".
    /// </summary>
    public static string Format(float secondsLeft)
    {
        var (minutes, seconds) = Split(secondsLeft);
        return Compose(minutes, seconds);
    }

    // The largest time shown; a clock set beyond it shows it rather than overflowing the whole seconds.
    private const float LongestShown = 99f * 60f * 60f;

    private static (int Minutes, float Seconds) Split(float secondsLeft)
    {
        if (!(secondsLeft > 0f))
        {
            return (0, 0f);
        }
        var whole = (int)MathF.Round(MathF.Min(secondsLeft, LongestShown), MidpointRounding.AwayFromZero);
        return (whole / 60, whole % 60);
    }

    private static string Compose(int minutes, float seconds) =>
        minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);

    [ResetOnHostStart]
    internal static void ResetStatics()
    {
        instance = null;
        stop = false;
    }
}
