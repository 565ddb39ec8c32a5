using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// A virtual player: presses the start button as soon as it shows. With the program ending after
/// a race, it does not start another one once the results are up.
/// </summary>
public sealed class AutoPlayer : GameBehaviour
{
    protected override void Update()
    {
        var options = Engine.Session.Get<GameOptions>();
        if (options.ExitAfterRace && UtilsEnemigos.getClockExample(Engine) is { endRace: true }) return;
        StartButtonKeys.PressStartIfShown(Engine);
    }
}
