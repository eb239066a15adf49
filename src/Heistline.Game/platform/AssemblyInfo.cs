using System.Runtime.CompilerServices;

// Tests reset the process-wide game state between cases.
[assembly: InternalsVisibleTo("Heistline.Game.Tests")]
