namespace Salvo.Platform;

/// <summary>The waypoint kit's path follower as the game sees it: something moving along a loop of points.</summary>
public interface IWaypointFollower
{
    /// <summary>True while the object travels; false once it stopped at a waypoint.</summary>
    bool IsMoving { get; }

    /// <summary>Restarts the object along its path; an object already moving carries on unchanged.</summary>
    void Resume();
}
