/*
 * Identifies the host's platform; Application.isMobilePlatform holds for Android and IPhonePlayer
 * alone.
 */
namespace Salvo.Engine;

public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    LinuxEditor,
}
