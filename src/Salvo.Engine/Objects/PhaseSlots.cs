/*
 * Keeps, for one behaviour, its index in each phase's PhaseList, so the list can remove or
 * re-index an entry without searching its array.
 */
namespace Salvo.Engine;

/// <summary>Where a behaviour sits in each per-frame list (-1 when it is not in it).</summary>
internal struct PhaseSlots
{
    private int _update;
    private int _lateUpdate;
    private int _fixedUpdate;
    private int _gui;

    /// <summary>
    /// A default value would read as index 0 in all four lists, and PhaseList.Add would skip the
    /// behaviour as already listed.
    /// </summary>
    public static PhaseSlots None => new() { _update = -1, _lateUpdate = -1, _fixedUpdate = -1, _gui = -1 };

    public int this[FramePhase phase]
    {
        readonly get => phase switch
        {
            FramePhase.Update => _update,
            FramePhase.LateUpdate => _lateUpdate,
            FramePhase.FixedUpdate => _fixedUpdate,
            _ => _gui,
        };
        set
        {
            switch (phase)
            {
                case FramePhase.Update: _update = value; break;
                case FramePhase.LateUpdate: _lateUpdate = value; break;
                case FramePhase.FixedUpdate: _fixedUpdate = value; break;
                default: _gui = value; break;
            }
        }
    }
}
