using System.Globalization;
using Heistline.Game.Flow;

namespace Heistline.Game.Content;

/// <summary>
/// The per-run choices a level makes (a door code, the right wire …). The first pass through the
/// catalogue plays them as the level was written; from the second pass on (levels 11 and on) each is
/// drawn from the game's seeded random source, so a replayed scene is not a memory test.
/// </summary>
public static class RunChoices
{
    extension(LevelBuilder level)
    {
        /// <summary>True when this build of the level is a replay: the player has won every level of the catalogue at least once.</summary>
        public bool IsReplayPass => PlayerPrefsController.Level >= LevelCatalogue.All.Count;

        /// <summary>One of count options: authored on the first pass, otherwise a fair draw.</summary>
        public int Choose(int authored, int count) =>
            level.IsReplayPass && count > 1 ? level.Scene.Engine.Random.Range(0, count) : authored;

        /// <summary>A code of decimal digits as long as authored: authored itself on the first pass, otherwise any other code of that length, drawn.</summary>
        public string ChooseDigits(string authored)
        {
            if (!level.IsReplayPass || authored.Length is 0 or > 9) return authored;
            int codes = (int)Math.Pow(10, authored.Length);
            // Drawn among the others, so the note never repeats what the first pass taught.
            int drawn = level.Scene.Engine.Random.Range(0, codes - 1);
            if (int.TryParse(authored, NumberStyles.None, CultureInfo.InvariantCulture, out int old) && drawn >= old) drawn++;
            return drawn.ToString(CultureInfo.InvariantCulture).PadLeft(authored.Length, '0');
        }
    }
}
