/*
 * Separates sound requests by purpose; AudioBus.WasPlayed counts each kind except Stop.
 */
namespace Salvo.Engine;

public enum SoundEventKind
{
    Play,
    Stop,
    OneShot,
    AtPoint,
}
