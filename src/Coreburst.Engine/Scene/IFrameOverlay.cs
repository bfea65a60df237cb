namespace Coreburst.Engine.Scene;

/// <summary>
/// Something shown over the whole game that holds the scene still while it is up, as a full-screen
/// advertisement does on a phone. While <see cref="IsActive"/> is true, <see cref="World.Step"/> only
/// advances real time, gives the overlay the clicks meant for its own controls and calls
/// <see cref="Update"/>; the scene gets no frame (no starts, physics, updates, routines or tweens).
/// </summary>
public interface IFrameOverlay
{
    bool IsActive { get; }

    /// <summary>Whether a script's click on the control with that object name reaches it while the overlay is up.</summary>
    bool AcceptsClick(string objectName);

    /// <summary>One frame of the overlay, with the frame's real duration in seconds.</summary>
    void Update(float realDeltaTime);
}
