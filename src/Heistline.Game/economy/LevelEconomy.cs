using Heistline.Game.Flow;







namespace Heistline.Game.Economy;

/// <summary>The level controller's medal counters, as the economy's own types.</summary>
public static class LevelEconomy
{
    extension(GameplayController controller)
    {
        /// <summary>The pop-up medal.</summary>
        public AddMedal AddMedal => (AddMedal)controller.MedalAward;

        /// <summary>The level's medal counter.</summary>
        public MedalsForLevel MedalsForLevel => (MedalsForLevel)controller.LevelMedals;

        /// <summary>The balance display.</summary>
        public TotalMedals TotalMedals => (TotalMedals)controller.MedalBalance;
    }
}
