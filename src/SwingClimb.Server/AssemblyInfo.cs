using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("SwingClimb.Server.Tests")]
[assembly: InternalsVisibleTo("SwingClimb.Services.Tests")]
[assembly: InternalsVisibleTo("SwingClimb.Game.Tests")]
[assembly: InternalsVisibleTo("SwingClimb.Benchmarks")]
