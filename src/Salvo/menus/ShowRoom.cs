namespace Salvo.Menus;

/// <summary>
/// Turns its object slowly about the world's vertical axis and shows one child at a time; the weapon-step bindings (the arrow keys, the bumpers) step through them.
/// </summary>
public class ShowRoom : Behaviour
{
    /// <summary>Degrees per second of game time.</summary>
    public const float TurnSpeed = 10f;

    /// <summary>The child on show.</summary>
    public int _index;

    protected override void Update()
    {
        transform.RotateAround(Vector3.Zero, new Vector3(0f, -1f, 0f), TurnSpeed * Time.deltaTime);
        var controls = Settings.GameConfig.Current.Controls;
        if (Settings.ControlActions.WeaponNext.Pressed(controls))
        {
            Next();
        }
        if (Settings.ControlActions.WeaponPrevious.Pressed(controls))
        {
            Previous();
        }
    }

    public void Next() => Step(_index + 1);

    public void Previous() => Step(_index - 1);

    /// <summary>
    /// Wraps <paramref name="currentValue"/> into <paramref name="min"/>..<paramref name="max"/>: one below min gives max,
    /// one above max gives min. An empty range (max below min) gives min.
    /// </summary>
    public static int GetCount(int currentValue, int min, int max)
    {
        var range = max - min + 1;
        if (range <= 0)
        {
            Debug.LogWarning($"ShowRoom.GetCount: empty range {min}..{max}");
            return min;
        }
        if (currentValue < min)
        {
            return max + 1 - ((Math.Abs(currentValue) - Math.Abs(min)) % range);
        }
        if (currentValue > max)
        {
            return min - 1 + (Math.Abs(Math.Abs(currentValue) - Math.Abs(max)) % range);
        }
        return currentValue;
    }

    private void Step(int target)
    {
        var count = transform.childCount;
        if (count == 0)
        {
            return;
        }
        SetChild(_index, false);
        _index = GetCount(target, 0, count - 1);
        // With a single child the wrap lands one outside the children (-1 or 1); hold the index within them.
        if ((uint)_index >= (uint)count)
        {
            _index = ((_index % count) + count) % count;
        }
        SetChild(_index, true);
    }

    private void SetChild(int index, bool value)
    {
        if ((uint)index < (uint)transform.childCount)
        {
            transform.GetChild(index).gameObject.SetActive(value);
        }
    }
}
