using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// A virtual player: presses the start button as soon as it shows while no race runs (the race
/// flag stays set for a second after the results). With the program ending after a race, it does
/// not start another one once the results are up. Its swings are the virtual camera's.
/// </summary>
public sealed class AutoPlayer : GameBehaviour
{
    protected override void Update()
    {
        var options = Engine.Session.Get<GameOptions>();
        if (options.ExitAfterRace && UtilsEnemigos.getClockExample(Engine) is { endRace: true }) return;
        if (UtilsEnemigos.getCameraScript3(Engine) is { seDispararCompetidores: true }) return;
        StartButtonKeys.PressStartIfShown(Engine);
    }
}
