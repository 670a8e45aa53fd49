namespace Salvo.Engine;

/// <summary>What a frame loop needs from a window: input at the input step and drawing at the draw step.</summary>
internal interface IBackend
{
    /// <summary>Step 3: write the devices' state into the input (the loop latches it afterwards).</summary>
    void ReadInput(InputState input, ScreenState screen);

    /// <summary>Step 8: draw the enabled cameras, then the interface pass (the loop runs the OnGUI hooks through the callback), then the canvases.</summary>
    void Draw(World world, Action runGuiPass);
}
