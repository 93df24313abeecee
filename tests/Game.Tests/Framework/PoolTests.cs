/*
 * Covers two pools: ObjectPool, which hands out scene nodes built from registered templates, and
 * BaseComponentPool, which hands out plain items. A node request looks for a free instance by
 * name, then for a known template, and only then loads one from the Prefab folder; Recycle
 * switches the node off and files it for the next request. Boot has to run before any ObjectPool
 * test, because it starts the runtime and creates the Pool node. The component pool tests need no
 * runtime, as their items are not nodes.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Game.Framework.Pools;

namespace Salvage.Game.Tests.Framework;

public class PoolTests
{
    /// <summary>
    /// Used as a key in place of a string: the member's name is the template name, here the last
    /// part of "Prefab/World/World_0".
    /// </summary>
    enum WorldTemplate { World_0 }

    /// <summary>
    /// Counts the pool's calls, Show when an item is handed out and ClearData when it is taken
    /// back. The base methods still run, so the item keeps its normal state.
    /// </summary>
    sealed class TestItem : ComponentItem
    {
        public int shows, clears;
        public override void Show() { base.Show(); shows++; }
        public override void ClearData() { base.ClearData(); clears++; }
    }

    static HeadlessHost Boot()
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        ObjectPool.Instance.Init();
        return new HeadlessHost(rt);
    }

    /// <summary>Registers a template whose root sits at a local offset and carries a child marking which builder made it.</summary>
    static Func<int> RegisterTemplate(string path, string marker)
    {
        int built = 0;
        Runtime.Current.Resources.RegisterTemplate(path, () =>
        {
            built++;
            // The pose is not zero, so a test can tell a kept local pose from a reset one.
            var root = new Node(Path.GetFileName(path)) { LocalPosition = new Vector3(1, 2, 3), LocalEulerAngles = new Vector3(0, 90, 0) };
            _ = new Node(marker, root);
            return root;
        });
        // Returns a function rather than the number, so a test can read the count after its later
        // requests.
        return () => built;
    }

    [Fact]
    public void Init_creates_the_pool_node()
    {
        Boot();
        var pool = SceneQuery.FindRoot("Pool");
        Assert.NotNull(pool);
        Assert.Same(pool, ObjectPool.Instance.PoolTrans);
        Assert.Same(pool, ObjectPool.Instance.GetTrans());
    }

    [Fact]
    public void A_first_request_loads_from_the_folder_and_names_the_instance_after_the_template()
    {
        Boot();
        RegisterTemplate("Prefab/World/World_0", "ground");

        var world = ObjectPool.Instance.Get("World", WorldTemplate.World_0, false);

        Assert.Equal("World_0(Clone)", world.Name);
        Assert.Same(ObjectPool.Instance.PoolTrans, world.Parent);
        Assert.Equal(new Vector3(1, 2, 3), world.LocalPosition);   // the template's local pose is kept
        Assert.True(world.ActiveInHierarchy);
        Assert.NotNull(world.Find("ground"));
        // Templates are remembered by name alone, without the folder, which is why two folders can
        // clash over one name.
        Assert.True(ObjectPool.Instance.GODic.ContainsKey("World_0"));
    }

    [Fact]
    public void A_recycled_instance_comes_back_active_under_the_new_parent_at_its_world_pose()
    {
        Boot();
        var built = RegisterTemplate("Prefab/Car/Truck", "cab");
        var first = new Node("first") { LocalPosition = new Vector3(10, 0, 0) };
        var second = new Node("second") { LocalPosition = new Vector3(0, 5, 0) };

        var truck = ObjectPool.Instance.Get("Car", "Truck", first, false);
        // The parent at (10, 0, 0) plus the template's offset (1, 2, 3) gives (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), truck.Position);

        // With true the node moves under the Pool node. The move keeps the world position, so the
        // local one is worked out anew.
        Assert.Same(truck, ObjectPool.Instance.Recycle(truck, true));
        Assert.False(truck.ActiveSelf);
        Assert.Same(ObjectPool.Instance.PoolTrans, truck.Parent);
        Assert.Equal(new Vector3(11, 2, 3), truck.Position);

        var again = ObjectPool.Instance.Get("Car", "Truck", second, false);
        Assert.Same(truck, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Same(second, again.Parent);
        Assert.Equal("Truck(Clone)", again.Name);
        // Under the second parent at (0, 5, 0) the local position must now be (11, -3, 3) to keep
        // the same world position. A caller that wants the node at its parent has to ask for the
        // reset.
        Assert.Equal(new Vector3(11, 2, 3), again.Position);
        Assert.Equal(1, built());
    }

    [Fact]
    public void Resetting_the_position_zeroes_the_local_pose()
    {
        Boot();
        RegisterTemplate("Prefab/Car/Truck", "cab");
        var parent = new Node("parent") { LocalPosition = new Vector3(4, 0, 0) };

        var truck = ObjectPool.Instance.Get("Car", "Truck", parent, true);
        Assert.Equal(Vector3.Zero, truck.LocalPosition);
        Assert.Equal(Vector3.Zero, truck.LocalEulerAngles);

        ObjectPool.Instance.Recycle(truck, false);
        Assert.Same(parent, truck.Parent);              // no reset of the parent asked
        // Moved while it is free, so the zero below can only come from a reset during the second
        // request, not from the first one.
        truck.LocalPosition = new Vector3(7, 7, 7);
        Assert.Equal(Vector3.Zero, ObjectPool.Instance.Get("Car", "Truck", parent, true).LocalPosition);
    }

    [Fact]
    public void Free_instances_are_reused_oldest_first()
    {
        Boot();
        var built = RegisterTemplate("Prefab/Coin", "face");
        var a = ObjectPool.Instance.Get("Coin", false);
        var b = ObjectPool.Instance.Get("Coin", false);
        var c = ObjectPool.Instance.Get("Coin", false);

        // The order of return differs from the order of creation, so the requests below tell first
        // in, first out from a stack or from creation order.
        ObjectPool.Instance.Recycle(b, true);
        ObjectPool.Instance.Recycle(c, true);
        ObjectPool.Instance.Recycle(a, true);

        Assert.Same(b, ObjectPool.Instance.Get("Coin", false));
        Assert.Same(c, ObjectPool.Instance.Get("Coin", false));
        Assert.Same(a, ObjectPool.Instance.Get("Coin", false));
        // The three free instances are used up, so this request builds the fourth.
        Assert.NotSame(a, ObjectPool.Instance.Get("Coin", false));
        Assert.Equal(4, built());
    }

    [Fact]
    public void Two_folders_with_a_template_of_the_same_name_share_the_one_loaded_first()
    {
        Boot();
        var fromChest = RegisterTemplate("Prefab/Chest/Box", "chest-box");
        var fromItem = RegisterTemplate("Prefab/Item/Box", "item-box");

        var first = ObjectPool.Instance.Get("Chest", "Box", false);
        // "Box" is already known from the Chest folder, so the Item folder is not looked at. The
        // Chest builder runs once for each instance, hence 2 and 0 below.
        var second = ObjectPool.Instance.Get("Item", "Box", false);

        Assert.NotNull(second.Find("chest-box"));
        Assert.Null(second.Find("item-box"));
        Assert.NotSame(first, second);
        Assert.Equal((2, 0), (fromChest(), fromItem()));
    }

    [Fact]
    public void A_missing_template_is_logged_throws_and_is_tried_again_next_time()
    {
        Boot();
        var ex = Record.Exception(() => ObjectPool.Instance.Get("Chest", "Ghost", false));
        Assert.NotNull(ex);
        Assert.Equal(new[] { "Failed Load_UIPrefab from Prefab/Chest/Ghost" }, Log.Recent.Select(e => e.Message));
        Assert.Equal(LogLevel.Error, Log.Recent[0].Level);
        // The failed load leaves no entry behind, so the request succeeds once the template is
        // registered.
        Assert.False(ObjectPool.Instance.GODic.ContainsKey("Ghost"));

        Assert.ThrowsAny<Exception>(() => ObjectPool.Instance.Get("Ghost", false));
        Assert.Equal("Failed Load_UIPrefab from Prefab/Ghost", Log.Recent.Last().Message);

        RegisterTemplate("Prefab/Chest/Ghost", "sheet");
        Assert.Equal("Ghost(Clone)", ObjectPool.Instance.Get("Chest", "Ghost", false).Name);
    }

    [Fact]
    public void Recycling_an_instance_twice_files_it_once()
    {
        Boot();
        RegisterTemplate("Prefab/Coin", "face");
        var coin = ObjectPool.Instance.Get("Coin", false);
        ObjectPool.Instance.Recycle(coin, true);
        ObjectPool.Instance.Recycle(coin, true);

        // Free instances are filed by the node's name with "(Clone)", whereas templates are kept
        // under the bare name.
        Assert.Single(ObjectPool.Instance.poolDic["Coin(Clone)"]);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning);
        // Filed twice, the same coin would go to two users at once; the two requests must give
        // different nodes.
        Assert.NotSame(ObjectPool.Instance.Get("Coin", false), ObjectPool.Instance.Get("Coin", false));
    }

    [Fact]
    public void Instances_are_filed_under_their_current_name()
    {
        Boot();
        RegisterTemplate("Prefab/Coin", "face");
        var coin = ObjectPool.Instance.Get("Coin", false);
        // A request for "Coin" looks under "Coin(Clone)", so a renamed node is not found there and
        // a new one is built. Code that renames a pooled node has to restore the name before
        // recycling it.
        coin.Name = "Spare";
        ObjectPool.Instance.Recycle(coin, true);

        Assert.True(ObjectPool.Instance.poolDic.ContainsKey("Spare"));
        Assert.NotSame(coin, ObjectPool.Instance.Get("Coin", false));
    }

    [Fact]
    public void Component_pool_hands_out_the_item_recycled_first()
    {
        var pool = new BaseComponentPool<TestItem>();
        var a = pool.Get();
        var b = pool.Get();
        Assert.True(a.isUsing);
        Assert.Equal(new[] { a, b }, pool.usingList);

        pool.Recycle(a);
        pool.Recycle(b);
        Assert.False(a.isUsing);
        Assert.Equal(new[] { a, b }, pool.waitList);
        // componentCache follows the last item handled, whether it was taken back, as here, or
        // handed out, as at the end.
        Assert.Same(b, pool.componentCache);

        Assert.Same(a, pool.Get());
        Assert.Same(b, pool.Get());
        // Item a was shown on both requests and cleared once, on its return between them.
        Assert.Equal((2, 1), (a.shows, a.clears));
        var c = pool.Get();
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
        Assert.Same(c, pool.componentCache);
    }

    [Fact]
    public void Component_pool_ignores_items_it_has_not_handed_out()
    {
        var pool = new BaseComponentPool<TestItem>();
        var stranger = new TestItem();
        var a = pool.Get();

        // Only items in usingList are taken back. The stranger was never in it, and the first
        // Recycle moves a to waitList, so the second finds nothing to do and a is cleared once.
        pool.Recycle(stranger);
        pool.Recycle(a);
        pool.Recycle(a);

        Assert.Equal(0, stranger.clears);
        Assert.Equal(1, a.clears);
        Assert.Equal(new[] { a }, pool.waitList);
        Assert.Empty(pool.usingList);
    }
}
