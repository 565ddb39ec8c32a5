using SwingClimb.Engine;

namespace SwingClimb.Game.Tests.Online;

/// <summary>
/// Games of one real relay racing each other in this process: every round runs one frame of each
/// game that is still playing. A racer presses start once the button shows and its round has come,
/// then swings with the keys every few frames until it has passed the goal.
/// </summary>
public sealed class OnlineRace : IDisposable
{
    private readonly List<Racer> racers = [];
    private int round;

    public OnlineRace(OnlineServer server, params (string Nick, int StartRound, int Pace)[] players)
    {
        foreach (var (nick, start, pace) in players) racers.Add(new Racer(new OnlineGame(server, nick), start, pace));
    }

    public IReadOnlyList<OnlineGame> Games => [.. racers.Select(r => r.Game)];

    public OnlineGame this[string nick] => racers.Single(r => r.Game.Nick == nick).Game;

    /// <summary>Runs rounds until every playing game is in the same room and subscribed to it.</summary>
    public string MeetInOneRoom()
    {
        Until(() => Playing.All(r => r.Game.Listener.getSuscribedOk()) && Playing.Select(r => r.Game.Listener.getRoomJoined()).Distinct().Count() == 1, "every game to join one room", race: false);
        round = 0;
        return racers[0].Game.Listener.getRoomJoined();
    }

    /// <summary>Runs rounds (the racers racing when <paramref name="race"/>) until the condition holds; fails past a deadline meant for a loaded machine.</summary>
    public void Until(Func<bool> condition, string what, bool race = true)
    {
        try
        {
            OnlineServer.Until(condition, what, () =>
            {
                round++;
                foreach (var r in Playing) r.Step(round, race);
            });
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + "\n" + string.Join("\n", racers.Select(r => Describe(r.Game))), e);
        }
    }

    /// <summary>Where a game stands, for a failed wait.</summary>
    public static string Describe(OnlineGame g)
    {
        var c = g.Controller;
        var slots = string.Join(", ", c.getListEnemigos().Select(e =>
            $"{e.name}={e.nameTopPlayer}:{e.impulsosRecibidos}/{e.impulsosEjecutados} step {e.indiceImpulsoEdificio} fin {e.ownerFinished} {c.Race.Remote.Standing(e.nameTopPlayer ?? "")}"));
        return $"{g.Nick}: {c.Race.Phase} clock {c.Race.Clock} at goal {c.verificarPasoMetaPlayer()} arrivals [{string.Join(", ", c.Race.Arrivals.mapTiempos.Select(p => p.Value + "@" + p.Key))}] slots [{slots}] room {g.Listener.getRoomJoined()} lost {g.Listener.getConexionPerdida()}";
    }

    /// <summary>Stops running a game's frames, as if its program had frozen; it stays connected.</summary>
    public void Freeze(OnlineGame game) => racers.Single(r => r.Game == game).Frozen = true;

    /// <summary>Ends a game's program: the scene and its relay client go away.</summary>
    public void Quit(OnlineGame game)
    {
        var r = racers.Single(x => x.Game == game);
        r.Frozen = r.Quit = true;
        game.Dispose();
    }

    public void Dispose()
    {
        foreach (var r in racers.Where(r => !r.Quit)) r.Game.Dispose();
    }

    private IEnumerable<Racer> Playing => racers.Where(r => !r.Frozen);

    private sealed class Racer(OnlineGame game, int startRound, int pace)
    {
        private int frames;
        private bool panelsPassed;
        private bool started;

        public OnlineGame Game { get; } = game;
        public bool Frozen { get; set; }
        public bool Quit { get; set; }

        public void Step(int round, bool race)
        {
            var g = Game.Harness;
            var c = Game.Controller;
            if (race && !panelsPassed && round >= startRound)
            {
                // The guide's OK and the rivals panel come before the start button.
                panelsPassed = true;
                g.PassStartPanels();
                return;
            }
            if (race && !started && panelsPassed && g.StartButton.ActiveSelf)
            {
                started = true;
                g.Host.Click(g.StartButton);
                return;
            }
            if (c.seDispararCompetidores && !c.verificarPasoMetaPlayer() && ++frames % pace == 0)
            {
                g.Host.Input.QueueKeyTap(c.contadorBrazeos % 2 == 0 ? KeyCode.LeftArrow : KeyCode.RightArrow);
            }
            g.Host.Frame();
        }
    }
}
