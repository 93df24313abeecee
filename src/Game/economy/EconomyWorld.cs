using Salvage.Engine;

namespace Salvage.Game;

// Temporary: the world and the car collection are being built on their own branch. The economy reaches them
// only through these few calls until they land; then the callers use WorldMgr and CarMgr directly and this
// file goes.
static class EconomyWorld
{
    public static string GetSaveBaseKey() => "World0";
    public static double PersecondIncome => 0;
    public static Node? OtherRoot => null;
    public static bool CarCountIsMax() => false;
    public static bool CanMerge() => false;
    public static int GetMergeLevel() => -1;
    public static void Merge(int mergeLevel) => throw new NotImplementedException("the car collection is not built yet");
    public static void MergeNewCar(int level) => throw new NotImplementedException("the car collection is not built yet");
}
