using System.Collections;

namespace Salvo.Combat;

/// <summary>
/// Types a line onto a label one character per pause. The pauses count game time, so typing halts while the game is
/// paused; one more pause follows the last character.
/// </summary>
public abstract class TypewriterText : Behaviour
{
    /// <summary>Pause after each character, seconds of game time; a pause shorter than a frame lasts to the next frame.</summary>
    public float TimePause = 0.001f;

    /// <summary>The part of the line typed so far.</summary>
    public string Complete_Text = string.Empty;

    /// <summary>The whole line.</summary>
    public char[] CharText = [];

    public Text? DlgBar_Text;

    /// <summary>True from the start of typing until the wait after the last character has passed.</summary>
    public bool IsTyping { get; private set; }

    /// <summary>The line typed when the object starts.</summary>
    protected abstract string StartLine { get; }

    protected override void Start() => ShowDlgBar(StartLine);

    public void ShowDlgBar(string messege)
    {
        Time.timeScale = 1f;
        CharText = (messege ?? string.Empty).ToCharArray();
        Complete_Text = string.Empty;
        if (DlgBar_Text is null)
        {
            Debug.LogError($"{GetType().Name} on '{name}': no label to type on");
            return;
        }
        DlgBar_Text.text = string.Empty;
        DlgBar_Text.enabled = true;
        StartCoroutine(Typing());
    }

    private IEnumerator Typing()
    {
        Time.timeScale = 1f;
        IsTyping = true;
        for (var i = 0; i <= CharText.Length; i++)
        {
            if (i < CharText.Length)
            {
                Complete_Text += CharText[i];
                if (DlgBar_Text is not null)
                {
                    DlgBar_Text.text = Complete_Text;
                }
            }
            yield return new WaitForSeconds(TimePause);
        }
        IsTyping = false;
    }
}
