using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// A virtual player: presses Space on whatever is in front (the guide's OK, the rivals panel's
/// highlighted choice) and then on the start button as soon as it shows, while no race runs (the
/// race flag stays set for a second after the results). With the program ending after a race, it
/// does not start another one once the results are up. Its swings are the virtual camera's.
/// </summary>
public sealed class AutoPlayer : GameBehaviour
{
    /// <summary>The scene's race; set in the scene.</summary>
    public RaceModel? race;

    protected override void Update()
    {
        var options = Engine.Session.Get<GameOptions>();
        if (options.ExitAfterRace && race is { Finished: true }) return;
        if (race is { CompetitorsReleased: true }) return;
        FrontPanel.Act(Engine);
    }
}
