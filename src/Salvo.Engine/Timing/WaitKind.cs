/*
 * Tells kinds of wait apart; a default value is NextFrame.
 */
namespace Salvo.Engine;

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    Custom,
    Routine,
}
