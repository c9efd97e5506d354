using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Engine.Desktop")]
[assembly: InternalsVisibleTo("Game.Tests")]
[assembly: InternalsVisibleTo("Bench")]
