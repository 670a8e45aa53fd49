using System.Collections;

namespace Salvo.Menus;

/// <summary>
/// A repeating shine sweep over an image: each sweep sets the material's "_Width" and moves "_TimeController"
/// from <see cref="Min"/> to <see cref="Max"/> over <see cref="shiningTime"/> seconds, then rests 0.1 seconds.
/// The image's shader reads both values.
/// </summary>
public class ShiningItem : Behaviour
{
    public const string WidthProperty = "_Width";
    public const string TimeProperty = "_TimeController";

    public float shiningTime = 1f;

    public float width = 0.2f;

    public float Max;

    public float Min;

    public Image? sr;

    protected override void Start() => Begin();

    protected override void OnEnable() => Begin();

    private void Begin()
    {
        sr = GetComponent<Image>();
        if (sr?.material is null)
        {
            Debug.LogError($"ShiningItem on '{name}': needs an image with a material on the same object");
            return;
        }
        StartCoroutine(Shine(sr.material));
    }

    private IEnumerator Shine(Material material)
    {
        var elapsed = 0f;
        var speed = 1f / shiningTime;
        material.SetFloat(WidthProperty, width);
        while (elapsed <= shiningTime)
        {
            elapsed += Time.deltaTime;
            material.SetFloat(TimeProperty, Mathf.Lerp(Min, Max, speed * elapsed));
            yield return null;
        }
        yield return new WaitForSeconds(0.1f);
        material.SetFloat(WidthProperty, 0f);
        StartCoroutine(Shine(material));
    }
}
