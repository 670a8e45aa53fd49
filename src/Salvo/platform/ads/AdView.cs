namespace Salvo.Platform.Ads;

/// <summary>The objects of one ad on screen: its root, and for full-screen ads the count-down text, the progress bar and the close button.</summary>
public sealed class AdView
{
    public AdView(GameObject root, HouseAdCreative creative)
    {
        Root = root;
        Creative = creative;
    }

    public GameObject Root { get; }

    public HouseAdCreative Creative { get; }

    public Text? Countdown { get; init; }

    public Slider? Progress { get; init; }

    public Button? CloseButton { get; init; }

    public bool IsAlive => Root && !Root.IsDestroyPending;

    /// <summary>Takes it off screen at once (destruction itself waits for the end of the frame).</summary>
    public void Remove()
    {
        if (!Root)
        {
            return;
        }
        Root.SetActive(false);
        EngineObject.Destroy(Root);
    }
}
