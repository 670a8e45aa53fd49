using System.Globalization;

namespace Salvo.Core;

/// <summary>
/// A level's countdown clock and the holder of its remaining shots. Only the current level's clock is enabled;
/// when it runs out it all but freezes the game and shows the level's failure object, once per arming.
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

    // The text changes once a second; composing it only then keeps the frame free of garbage.
    private int _shownMinutes = int.MinValue;
    private float _shownSeconds = float.NaN;
    private string? _shownText;

    protected override void Start()
    {
        instance = this;
        stop = true;
        if (ShootText is not null)
        {
            ShootText.text = Shoots.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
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
            stop = false;
            Time.timeScale = TimedOutScale;
            GameDialogs_KV.instance?.ShowAdd();
            levelFail?.SetActive(true);
        }
    }

    /// <summary>
    /// Minutes truncated, seconds rounded and unpadded, so 125 s reads "2:5" and 59.6 s reads "0:60".
    /// </summary>
    public static string Format(float secondsLeft)
    {
        var (minutes, seconds) = Split(secondsLeft);
        return Compose(minutes, seconds);
    }

    private static (int Minutes, float Seconds) Split(float secondsLeft)
    {
        var minutes = (int)secondsLeft / 60;
        var seconds = MathF.Round(secondsLeft % 60f, MidpointRounding.AwayFromZero);
        // A clock just past zero would otherwise read "0:-0".
        if (seconds == 0f)
        {
            seconds = 0f;
        }
        return (minutes, seconds);
    }

    private static string Compose(int minutes, float seconds) =>
        minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString("0", CultureInfo.InvariantCulture);

    [Hosting.ResetOnHostStart]
    internal static void ResetStatics()
    {
        instance = null;
        stop = false;
    }
}
