using Salvo.Settings;

namespace Salvo.Combat;

/// <summary>
/// Shows the parts of its object made for the quality set: <see cref="high"/> at the high setting, <see cref="low"/> at
/// the low one. It decides as it is enabled and, when <see cref="follow"/> is set (the lasting scenery), again whenever
/// the settings change.
/// </summary>
public class QualitySwitch : Behaviour
{
    public GameObject[] high = [];

    public GameObject[] low = [];

    /// <summary>Drawn at the low setting only; their objects stay active (what animates them keeps running).</summary>
    public Renderer[] lowRenderers = [];

    /// <summary>Looks again when the settings change, not only when enabled.</summary>
    public bool follow;

    private int _seen = -1;

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        if (follow && _seen != GameConfig.Version)
        {
            Apply();
        }
    }

    private void Apply()
    {
        _seen = GameConfig.Version;
        var on = EffectQuality.High;
        foreach (var part in high)
        {
            if (part && part.activeSelf != on)
            {
                part.SetActive(on);
            }
        }
        foreach (var part in low)
        {
            if (part && part.activeSelf == on)
            {
                part.SetActive(!on);
            }
        }
        foreach (var renderer in lowRenderers)
        {
            if (renderer)
            {
                renderer.enabled = !on;
            }
        }
    }
}
