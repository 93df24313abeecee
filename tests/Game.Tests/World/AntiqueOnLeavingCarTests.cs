/*
 * Checks that an antique hanging from a car's rope is credited once when that car leaves the ring
 * before finishing its cycle. Both ways of leaving are driven, a merge and the end of the lent
 * truck's stay, each during PullRope and during PullUp. The test arranges which hook makes the
 * catch, waits for the wanted state, records the bus messages and then removes the car.
 */
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.World;

namespace Salvage.Game.Tests.World;

/// <summary>An antique caught by a car that leaves the ring (merged away, or the lent truck's time is up) still joins the collection.</summary>
public class AntiqueOnLeavingCarTests
{
    sealed class Messages
    {
        /// <summary>
        /// The kind is the second argument of FlyAntique but the first of GetNewAntique, so the two
        /// handlers read different indexes.
        /// </summary>
        public readonly List<int> Flown = new(), Arrived = new();
        public void OnFly(object[] objs) => Flown.Add((int)objs[1]);
        public void OnArrive(object[] objs) => Arrived.Add((int)objs[0]);
    }

    [Theory]
    [InlineData(false, CarState.PullRope)]
    [InlineData(false, CarState.PullUp)]
    [InlineData(true, CarState.PullRope)]
    [InlineData(true, CarState.PullUp)]
    public void The_antique_on_the_hook_reaches_the_collection_when_its_car_leaves(bool lentTruck, CarState leavesIn)
    {
        using var w = new WorldGame(0, 0, 0);
        CarInfo antiqueCar;
        if (lentTruck)
        {
            // the own cars have caught their chests; the truck arriving now is the next hook to reach the bottom
            w.RunUntil(() => WorldGame.Cars.All(c => c.State == CarState.PullRope), 8, "the own cars hauling");
            Send.SendMsg(SendType.OpenADCar, Send.EmptyArgs);
            antiqueCar = Assert.Single(WorldGame.Cars, c => c.IsADCar);
        }
        else antiqueCar = null!;
        AntiqueMgr.Instance.SetCanGetAntique(true);
        w.RunUntil(() => WorldGame.Cars.Any(c => c.View?.rope?.antique != null), 8, "an antique caught");
        // Single also proves that one grant put an antique on no more than one rope.
        antiqueCar ??= WorldGame.Cars.Single(c => c.View?.rope?.antique != null);
        var antique = antiqueCar.View!.rope!.antique!;
        // Read while the antique still hangs, because the assertions below expect the object to be
        // back in its pool.
        int kind = antique.level;
        w.RunUntil(() => antiqueCar.State == leavesIn, 10, "the antique car in " + leavesIn);

        var messages = new Messages();
        Send.RegisterMsg(SendType.FlyAntique, messages.OnFly);
        Send.RegisterMsg(SendType.GetNewAntique, messages.OnArrive);
        if (lentTruck) Send.SendMsg(SendType.ADCarOpen, new object[] { false, antiqueCar.Level });
        else
        {
            CarMgr.Instance.Merge(0);
            CarMgr.Instance.MergeNewCar(1);
        }

        Assert.False(antiqueCar.isUsing, "the car left");
        Assert.Equal(new[] { kind }, AntiqueMgr.Instance.antiqueList.Select(a => a.Level));
        Assert.Equal(new[] { kind }, messages.Flown);
        Assert.False(antique.isUsing, "the hanging antique went back to its pool");
        Assert.Null(antique.ItemGO);
        Assert.False(AntiqueMgr.Instance.CanGetAntique);
        // The collection already lists the kind when the car leaves; GetNewAntique follows only
        // after the flight, which these six seconds cover.
        w.Game.RunSeconds(6);
        Assert.Equal(new[] { kind }, messages.Arrived);
        Assert.Equal(1, AntiqueMgr.Instance.GetAntiqueCount());
        Assert.Empty(w.Game.Errors);
    }
}
