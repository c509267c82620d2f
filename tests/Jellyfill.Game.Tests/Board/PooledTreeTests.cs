/*
 * Compares reused object trees with newly built ones, and counts what the pools build over level
 * restarts. Each Kind knows how to take, spoil and describe one sort of tree; Make picks it by
 * name. The theory takes a tree, spoils it, destroys its holder so that the tree returns, then
 * takes it again beside a fresh one and compares their State texts. Something State leaves out is
 * not compared, so new per-use state belongs in both Spoil and State. The other tests play and
 * restart whole boards and read TakenCount, FreeCount and BuiltCount of the pools.
 */
using System.Numerics;
using System.Text;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;
using Jellyfill.Game.UI;
using static GamePiece.BlockColor;

namespace Jellyfill.Game.Tests.Board;

/// <summary>The object trees the game reuses instead of rebuilding: a tree taken from its pool a second
/// time, after a use that changed everything it could, is in the same state as a freshly built one taken
/// the same way, at the take and as it plays on; what the first use left pending does not reach the second.</summary>
public class PooledTreeTests
{
    /// <summary>One kind of pooled tree: how to take it (pooled or freshly built), spoil it and read its per-use state.</summary>
    public abstract class Kind
    {
        /// <summary>
        /// Used for display through ToString; Make matches on its own literals and does not read
        /// this.
        /// </summary>
        public abstract string Name { get; }
        /// <summary>
        /// The pool behind takes with fresh false. The theory reads its counters, so it has to be
        /// the same pool that Take uses.
        /// </summary>
        public abstract ObjectPool Pool { get; }
        /// <summary>
        /// Both values of fresh should go through the same steps, so that the age of the tree is
        /// the one difference. A fresh take must not build in Pool, because the theory compares
        /// BuiltCount after both takes. The tree has to end up below parent, whose destruction
        /// sends it back.
        /// </summary>
        public abstract SceneObject Take(Transform parent, bool fresh);
        /// <summary>Changes what a use may change.</summary>
        public abstract void Spoil(SceneObject tree);
        /// <summary>The per-use state, in the tree's own space.</summary>
        public abstract string State(SceneObject tree);
        public override string ToString() => Name;
    }

    private sealed class Balls : Kind
    {
        private readonly Template _pooled = FillBallPool.TemplateFor(new PieceTuning());
        public override string Name => "filling balls";
        public override ObjectPool Pool => FillBallPool.PoolOf(_pooled);

        public override SceneObject Take(Transform parent, bool fresh)
        {
            // The fresh group uses a template made here by the recipe, with the default ball count
            // and radius of the tuning, so both groups can be compared ball by ball.
            var template = fresh ? FillBallsRecipe.Create(new PieceTuning()._fillBallsPerPiece, new PieceTuning()._fillBallRadius) : _pooled;
            var group = FillBallPool.Take(template, parent.Position + new Vector3(0f, 1f, 0f), parent, BLUE, 0.2f);
            group.SetActive(true);
            return group;
        }

        public override void Spoil(SceneObject tree)
        {
            foreach (var ball in BallsOf(tree))
            {
                ball.Transform.LocalPosition += new Vector3(0.3f, -2f, 0.1f);
                ball.Transform.LocalScale = new Vector3(2f);
                ball._rb.Velocity = new Vector3(1f, 3f, 0f);
                // Take asked for BLUE, so a ball that kept this colour would show in the material
                // name in State.
                ball.UpdateMat((int)RED);
                // Called at once here, while State looks for the same method as a pending call. A
                // ball left kinematic or a call left waiting would both show.
                ball.SetKinematic();
            }
        }

        /// <summary>
        /// Uses local positions because the two holders stand at different places in the world. The
        /// material is written by name, so two balls match when their materials are called the
        /// same.
        /// </summary>
        public override string State(SceneObject tree)
        {
            var s = new StringBuilder($"active {tree.ActiveInHierarchy}, scale {tree.Transform.LocalScale}; ");
            foreach (var ball in BallsOf(tree))
                s.Append($"{ball.SceneObject.Name}: {ball.SceneObject.ActiveSelf} at {Round(ball.Transform.LocalPosition)} scale {Round(ball.Transform.LocalScale)} "
                    + $"{ball._meshRenderer.SharedMaterial?.Name} kinematic {ball._rb.IsKinematic} v {Round(ball._rb.Velocity)} "
                    + $"freezing {ball.IsInvoking(nameof(FillBall.SetKinematic))}; ");
            return s.ToString();
        }

        /// <summary>
        /// Walks the direct children by index, which gives both groups the same order. Each child
        /// is expected to carry a FillBall.
        /// </summary>
        private static IEnumerable<FillBall> BallsOf(SceneObject tree)
        {
            var t = tree.Transform;
            for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i).SceneObject.GetComponent<FillBall>()!;
        }
    }

    private sealed class Coins : Kind
    {
        private readonly FlyCoinPool _pooled = new(WinScreenBuilder.FlyCoinTemplate());
        private readonly List<FlyCoin> _burst = new();
        public override string Name => "win-screen coins";
        public override ObjectPool Pool => _pooled.Coins;

        public override SceneObject Take(Transform parent, bool fresh)
        {
            // A pool of its own that has handed out nothing gives a coin never used.
            var pool = fresh ? new FlyCoinPool(WinScreenBuilder.FlyCoinTemplate()) : _pooled;
            // Both points are offsets from the parent's position, so holders at x -20 and 20 still
            // give the same local state.
            return pool.Take(parent, parent.Position + new Vector3(10f, 20f, 0f), parent.Position + new Vector3(-50f, 80f, 0f)).Coin;
        }

        public override void Spoil(SceneObject tree)
        {
            // Wraps the taken tree in a new FlyCoin whose target lies 300 units along x from where
            // the coin stands, so the flight has a distance to cover.
            var coin = new FlyCoin(tree, tree.Transform.Position + new Vector3(300f, 0f, 0f));
            // Mid-flight and mid-bounce when it goes back: neither may carry on into the next use.
            coin.FlyToScatter(AnimationCurve.Linear(0f, 0f, 1f, 1f), 5f);
            new BounceConfiguration().PlayOn(tree.Transform);
            tree.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.5f);
            tree.Transform.LocalScale = new Vector3(3f);
            // Switched off as well, so the active flag in State shows whether the next take turns
            // the coin on again.
            tree.SetActive(false);
            _burst.Add(coin);
        }

        public override string State(SceneObject tree)
        {
            var t = tree.Transform;
            var images = new List<Image>();
            // The true includes images on inactive objects. Without it, an image that a use
            // switched off would drop out of the list instead of being compared as off.
            tree.GetComponentsInChildren(images, true);
            return $"active {tree.ActiveInHierarchy} at {Round(t.LocalPosition)} scale {Round(t.LocalScale)} turned {t.LocalRotation} "
                + $"tweening {Tweens.IsTweening(t)}; " + string.Join(", ", images.Select(i => $"{i.SceneObject.Name} {i.Color} {i.SceneObject.ActiveSelf}"));
        }
    }

    /// <summary>Dealt pieces (visible, taken at a point) or level pieces (hidden here, taken onto a cell).</summary>
    private sealed class Pieces : Kind
    {
        /// <summary>
        /// Chooses the recipe, the way the piece is taken, and which way Spoil flips the hidden
        /// flag.
        /// </summary>
        private readonly bool _level;
        private readonly Template _pooled;

        public Pieces(bool level)
        {
            _level = level;
            // Has to follow the assignment above, because NewTemplate reads _level to choose the
            // recipe.
            _pooled = NewTemplate();
        }

        public override string Name => _level ? "level pieces" : "dealt pieces";
        public override ObjectPool Pool => PiecePool.PoolOf(_pooled);

        /// <summary>
        /// Goes to PieceRecipe directly, so a call gives a template of its own rather than the one
        /// PiecePool.LevelTemplate hands out to the restart tests below.
        /// </summary>
        private Template NewTemplate() => _level ? PieceRecipe.LevelTemplate(new PieceTuning(), null) : PieceRecipe.DealTemplate(new PieceTuning(), null);

        public override SceneObject Take(Transform parent, bool fresh)
        {
            // A template of its own has a pool that has handed out nothing: its piece is built now.
            var template = fresh ? NewTemplate() : _pooled;
            if (_level) return PiecePool.Take(template, parent, GREEN, hidden: true)!.SceneObject;
            var piece = PiecePool.Take(template, parent.Position, GREEN)!;
            // A dealt piece is taken at a point, without a parent. It is hung below the holder
            // here so that destroying the holder returns it, and so that State reads it in the
            // holder's space.
            piece.Transform.SetParent(parent, true);
            return piece.SceneObject;
        }

        public override void Spoil(SceneObject tree)
        {
            var piece = tree.GetComponent<GamePiece>()!;
            piece.thisColor = PURPLE;
            // The opposite of how the piece was taken: a level piece was taken hidden and becomes
            // visible, a dealt piece was visible and becomes hidden.
            piece._hidden = !_level;
            // Comes after the colour and the hidden flag are changed, so the model is set from the
            // spoiled values and not from those of the take.
            piece.SetModel();
            piece.onBase = piece.removed = piece.triplet = piece.isMoving = true;
            piece.removeIndex = 2;
            piece.Collider.Enabled = false;
            piece.Transform.LocalScale = new Vector3(0.2f);
            piece.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f);
            // The parent of the meshes is scaled apart from the piece itself. State reads this
            // transform separately, so resetting the root's scale alone would not pass.
            piece.meshes[0].Transform.Parent!.LocalScale = new Vector3(1.3f, 0.6f, 1.3f);
            piece.PlayAnim("PressDown");
            piece.PlayVFX();
            // Still flying and with a call pending when it goes back: neither may reach the next use.
            piece.Transform.TweenLocalPosition(new Vector3(0f, 5f, 0f), 5f);
            // Due 1.5 seconds after this call, which falls between the theory's second and third
            // comparison. State also reports the call while it is still pending.
            piece.Invoke(nameof(GamePiece.PlayVFX), 1.5f);
        }

        /// <summary>
        /// Covers the flags, the links to cell and base by name, the transforms of piece and
        /// visual, and the running animation, tween and call. A link that is null prints as
        /// nothing, so a leftover cell or base shows up as an extra name.
        /// </summary>
        public override string State(SceneObject tree)
        {
            var piece = tree.GetComponent<GamePiece>()!;
            var t = tree.Transform;
            var visual = piece.meshes[0].Transform.Parent!;
            var s = new StringBuilder($"{tree.Name} active {tree.ActiveInHierarchy} at {Round(t.LocalPosition)} scale {Round(t.LocalScale)} turned {t.LocalRotation}; "
                + $"{piece.thisColor} hidden {piece._hidden} on base {piece.onBase} removed {piece.removed} triplet {piece.triplet} moving {piece.isMoving} "
                + $"index {piece.removeIndex} arriving {piece.Arriving} cell {piece._placedOn?.Name} base {piece.targetBase?.Name} tappable {piece.Collider.Enabled}; "
                + $"visual {Round(visual.LocalPosition)} {Round(visual.LocalScale)} {visual.LocalRotation}; state {piece._anim.CurrentStateFullPath} "
                + $"splash {piece._ps.IsPlaying} tweening {Tweens.IsTweening(t)} calling {piece.IsInvoking(nameof(GamePiece.PlayVFX))}; "
                + $"mark {piece._hiddenMark.ActiveSelf}; ");
            // Lists the models of all colours with their active flags, so a model left on from
            // PURPLE shows even when the right one is on too.
            foreach (var m in piece.meshes) s.Append($"{m.SceneObject.Name} {m.SceneObject.ActiveSelf} {m.SharedMaterial?.Name}, ");
            return s.ToString();
        }
    }

    /// <summary>Hidden two-colour jars, activated as the jar queue does.</summary>
    private sealed class Jars : Kind
    {
        /// <summary>
        /// Shared by Pool and Take: its length helps to choose the pool and its amounts set the
        /// goals. Spoil relies on the blue amount being 3.
        /// </summary>
        private static readonly (GamePiece.BlockColor, int)[] Contents = { (BLUE, 3), (GREEN, 6) };
        private readonly PieceTuning _pooled = new();
        public override string Name => "jars";
        /// <summary>
        /// The tuning, the number of colours and the multiColor flag have to match those in Take,
        /// or the theory would read the counters of a different pool.
        /// </summary>
        public override ObjectPool Pool => JarPool.PoolOf(_pooled, Contents.Length, multiColor: false);

        public override SceneObject Take(Transform parent, bool fresh)
        {
            // A tuning of its own has a pool that has handed out nothing: its jar is built now.
            var jar = JarPool.Take(parent, hidden: true, multiColor: false, Contents, fresh ? new PieceTuning() : _pooled);
            jar.SceneObject.SetActive(true);
            return jar.SceneObject;
        }

        public override void Spoil(SceneObject tree)
        {
            var jar = tree.GetComponent<GoalPiece>()!;
            jar.EnableCollider();
            // Blue gets three progress calls, matching its amount of 3, and green below gets one
            // of its 6. That leaves one goal filled and one partly filled for the next take to
            // reset.
            jar.ProgressGoalTotal(BLUE);
            for (int i = 0; i < 3; i++) jar.ProgressGoal(BLUE);
            jar.ProgressGoalTotal(GREEN);
            jar.ProgressGoal(GREEN);
            jar.PlayConfetti();
            jar.JarFail();
            // Opening, with its reveal pending, and flying off when it goes back: neither may reach the next use.
            jar.JarMoveFinishOpen();
            jar.InvokeDestrution();
            tree.Transform.TweenLocalPosition(new Vector3(0f, 5f, 0f), 5f);
            tree.Transform.LocalScale = new Vector3(0.5f);
            // The lid is moved apart from the jar, since State reads its position and rotation on
            // their own.
            jar._lid.LocalPosition += new Vector3(0.4f, 0.3f, 0f);
        }

        /// <summary>
        /// The child count of the body reveals anything left inside the jar. The two IsInvoking
        /// checks show a reveal or a departure still waiting from the earlier use, and the goal and
        /// symbol lines below show progress that was not reset.
        /// </summary>
        public override string State(SceneObject tree)
        {
            var jar = tree.GetComponent<GoalPiece>()!;
            var t = tree.Transform;
            var body = jar._anim.Transform;
            var s = new StringBuilder($"{tree.Name} active {tree.ActiveInHierarchy} at {Round(t.LocalPosition)} scale {Round(t.LocalScale)} turned {t.LocalRotation}; "
                + $"hidden {jar._hidden} multi {jar._multiColor} total {jar.totalGoalValue} fills {jar.totalFills} set {jar.setValue} complete {jar.CheckComplete()} "
                + $"tappable {jar.Collider.Enabled} glass {jar.goalModel.SharedMaterial?.Name} sign {jar._hiddenSprite.SceneObject.ActiveSelf}; "
                + $"body {Round(body.LocalPosition)} {Round(body.LocalScale)} {body.LocalRotation} children {body.ChildCount} state {jar._anim.CurrentStateFullPath}; "
                + $"lid {Round(jar._lid.LocalPosition)} {jar._lid.LocalRotation}; confetti {jar._ps.IsPlaying} {jar._ps.Color}; "
                + $"tweening {Tweens.IsTweening(t)} revealing {jar.IsInvoking(nameof(GoalPiece.EnableCollider))} leaving {jar.IsInvoking(nameof(GoalPiece.DestroyThis))}; ");
            foreach (var c in jar.goalContents)
                s.Append($"{c._colorHolder} left {c._amountLeft}/{c._amountLeftHidden} filled {c._goalFilled} text {c._amountText.Text} "
                    + $"shown {c._amountText.SceneObject.ActiveSelf} at {Round(c._amountText.Transform.LocalPosition)} badge {c._sprite?.Sprite?.Name} {c._sprite?.Color}; ");
            foreach (var slot in jar._slots) s.Append($"symbol {slot.Symbol?.Color} {slot.Symbol?.Shown}; ");
            return s.ToString();
        }
    }

    private static List<GamePiece> PiecesOf(Level level)
    {
        var pieces = new List<GamePiece>();
        level.SceneObject.GetComponentsInChildren(pieces);
        return pieces;
    }

    /// <summary>
    /// Three decimals hide small float differences between trees at different places: 0.30004 and
    /// 0.29996 both read 0.300. Rotations do not pass through here and have to match as printed.
    /// </summary>
    private static string Round(Vector3 v) => $"({v.X:0.000}, {v.Y:0.000}, {v.Z:0.000})";

    /// <summary>
    /// Names rather than Kind objects, so each case makes its own Kind inside the test. A name
    /// added here needs an arm in Make, which throws ArgumentException otherwise.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "filling balls", "win-screen coins", "dealt pieces", "level pieces", "jars" };

    private static Kind Make(string name) => name switch
    {
        "filling balls" => new Balls(),
        "win-screen coins" => new Coins(),
        "dealt pieces" => new Pieces(level: false),
        "level pieces" => new Pieces(level: true),
        "jars" => new Jars(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_tree_taken_a_second_time_is_in_a_fresh_trees_state_and_plays_on_like_one(string kindName)
    {
        // Created before the kind, whose field initialisers and constructor may already build
        // templates and pools.
        using var world = BoardWorld.Create();
        var kind = Make(kindName);
        var first = new SceneObject("First Holder");
        var tree = kind.Take(first.Transform, fresh: false);
        // Lets the first use play for a while, so it is spoiled in the middle of its life and not
        // right at the take.
        world.RunSeconds(1.5f);
        kind.Spoil(tree);
        // Its holder goes (a jar flying off, a level ending): the tree comes back to the pool.
        SceneObject.Destroy(first);
        world.RunFrames(1);
        // The holder was destroyed but the tree below it must survive, and a taken count of 0
        // shows that the pool has it back.
        Assert.False(tree.IsDestroyed);
        Assert.Equal(0, kind.Pool.TakenCount);

        // Far apart, so the two trees never touch.
        var second = new SceneObject("Second Holder");
        second.Transform.Position = new Vector3(-20f, 0f, 0f);
        var reference = new SceneObject("Reference Holder");
        reference.Transform.Position = new Vector3(20f, 0f, 0f);
        // Read before both takes: the pooled take must reuse a tree, and the fresh one must build
        // elsewhere.
        int built = kind.Pool.BuiltCount;
        var again = kind.Take(second.Transform, fresh: false);
        var fresh = kind.Take(reference.Transform, fresh: true);
        // Without this the comparison could pass on two newly built trees and prove nothing about
        // reuse.
        Assert.Same(tree, again);
        Assert.Equal(built, kind.Pool.BuiltCount);

        // At the take, past the moment the first use's pending work was due, and after everything has run out.
        foreach (float seconds in new[] { 0f, 1f, 2.5f })
        {
            // The waits add up, so the states are compared at about 0, 1 and 3.5 seconds after the
            // second take.
            world.RunSeconds(seconds);
            Assert.Equal(kind.State(fresh), kind.State(again));
        }
    }

    [Fact]
    public void Filling_balls_come_back_when_a_level_restarts_and_the_replay_builds_none()
    {
        var data = TestLevels.Row(new[] { RED, RED, RED, BLUE, BLUE, BLUE }, TestLevels.Jar((RED, 3)), TestLevels.Jar((BLUE, 3)));
        using var game = BoardGame.Start(data);
        var pool = FillBallPool.PoolOf(FillBallPool.TemplateFor(PieceTuning.Load()));
        // Read once the level has started but before a tap. The final check against this number
        // means that the three groups a triplet needs must already exist by now.
        int built = pool.BuiltCount;
        int free = pool.FreeCount;

        for (int i = 0; i < 3; i++) game.TapTop(i, 0);
        Assert.True(game.App.RunUntil(() => pool.TakenCount == 3, 10), "the triplet did not turn into balls");

        // Restarts while the three groups are still out, so they have to come back from the middle
        // of their use.
        GameManager.Instance.Restart();
        game.App.RunFrames(1);
        Assert.Equal(0, pool.TakenCount);
        Assert.Equal(free, pool.FreeCount);
        // The counters cannot show a ball left behind in the scene, so the world is searched as
        // well.
        var live = new List<FillBall>();
        game.App.World.FindComponents(live);
        Assert.Empty(live);

        Assert.True(game.App.RunUntil(() => game.Ready, 15), "the replay did not get ready");
        for (int i = 0; i < 3; i++) game.TapTop(i, 0);
        Assert.True(game.App.RunUntil(() => pool.TakenCount == 3, 10), "the replay's triplet did not turn into balls");
        Assert.Equal(built, pool.BuiltCount);
    }

    [Fact]
    public void Dealt_pieces_come_back_when_a_level_restarts_and_the_replays_deal_builds_none_and_shows_its_colours()
    {
        var data = new LevelData { name = "Pooled Deal Test" };
        // Eight empty cells in two rows of four: index 5 becomes x 1, z 1.
        for (int x = 0; x < 8; x++) data.cells.Add(new CellData { x = x % 4, z = x / 4, _maxHeight = 4 });
        data.jars.Add(TestLevels.Jar((RED, 3), (BLUE, 3)));
        data.tuning.maxDealAmnt = 3;
        data.tuning._dealsLimit = 5;
        data.tuning._moves = -1;
        using var game = BoardGame.Start(data);
        var pool = PiecePool.PoolOf(game.Player._dealPiece);

        // Presses the deal button, waits until the deal has landed and returns the pieces it
        // added, which are those past the old end of the player's list.
        GamePiece[] Deal()
        {
            int before = game.Player._playingPieces.Count;
            game.App.Tap(game.Player._dealButton.SceneObject);
            // The list has to grow first, because All is true for an empty sequence and the wait
            // could end before a piece was dealt. Enabled colliders then mean that the new pieces
            // have landed.
            Assert.True(game.App.RunUntil(() => game.Player.canPress && game.Player._playingPieces.Count > before
                && game.Player._playingPieces.Skip(before).All(p => p.Collider.Enabled), 5f), "the deal did not land");
            return game.Player._playingPieces.Skip(before).ToArray();
        }

        var first = Deal();
        Assert.Equal(first.Length, pool.TakenCount);
        int built = pool.BuiltCount;

        GameManager.Instance.Restart();
        game.App.RunFrames(1);
        Assert.Equal(0, pool.TakenCount);
        // Returned pieces are kept but inactive, so these references stay usable for the
        // comparison with the second deal.
        Assert.All(first, p => Assert.False(p.IsDestroyed || p.SceneObject.ActiveInHierarchy));

        Assert.True(game.App.RunUntil(() => game.Ready, 15), "the replay did not get ready");
        var again = Deal();
        Assert.Equal(built, pool.BuiltCount);
        // One shared piece is enough here; which pieces come back, and in what order, is left
        // open.
        Assert.Contains(again, p => first.Contains(p));
        foreach (var piece in again)
        {
            // Only the model of its colour shows, in the colour's material, on the cell it was dealt to.
            Assert.All(piece.meshes, m => Assert.Equal(m == piece.meshes[(int)piece.thisColor], m.SceneObject.ActiveSelf));
            Assert.Same(piece.materials[(int)piece.thisColor], piece.meshRenderer.SharedMaterial);
            // The link is checked from both ends: the cell lists the piece, and the piece hangs
            // below that cell.
            Assert.Contains(piece, piece._placedOn._placedPieces);
            Assert.Same(piece._placedOn.Transform, piece.Transform.Parent);
        }
    }

    [Fact]
    public void A_restarted_level_takes_its_pieces_from_the_pool_which_stops_growing_once_it_holds_two_levels()
    {
        using var game = BoardGame.Start(TestLevels.Row(new[] { RED, RED, RED, BLUE, GREEN, BLUE }, TestLevels.Jar((RED, 3))));
        // Asks with the loaded tuning and its ball template, to reach the pool that the level
        // itself draws from.
        var pool = PiecePool.PoolOf(PiecePool.LevelTemplate(PieceTuning.Load(), FillBallPool.TemplateFor(PieceTuning.Load())));
        // Starts with the first level's pieces and gains those of each replay, so its size is the
        // number of different pieces that were in play.
        var seen = new HashSet<GamePiece>(PiecesOf(game.Level));

        var built = new List<int>();
        for (int round = 0; round < 3; round++)
        {
            // Kept because game.Level gives the new level after the restart, and the old one still
            // has to be checked as destroyed.
            var old = game.Level;
            GameManager.Instance.Restart();
            game.App.RunFrames(1);
            Assert.True(old.IsDestroyed);
            Assert.True(game.App.RunUntil(() => game.Ready, 15), "the replay did not get ready");
            built.Add(pool.BuiltCount);

            // The replay's pieces are the pool's, in use and on their cells; no piece of a level that went is.
            var pieces = PiecesOf(game.Level);
            Assert.Equal(6, pieces.Count);
            // Six taken, and not twelve, means that the old level's pieces went back while the new
            // level holds its own.
            Assert.Equal(6, pool.TakenCount);
            Assert.All(pieces, p => Assert.True(p.SceneObject.ActiveInHierarchy && p.Collider.Enabled && !p.removed && p._placedOn != null));
            Assert.Equal(new[] { RED, RED, RED, BLUE, GREEN, BLUE }, Enumerable.Range(0, 6).Select(x => game.Top(x, 0).thisColor));
            seen.UnionWith(pieces);
        }
        // Four levels were played on the same twelve pieces.
        Assert.Equal(built[2], seen.Count);
        // The first replay may add up to six pieces to the first six, which gives the limit of 12
        // below; the two later replays must add none.
        Assert.Equal(built[0], built[2]);
        Assert.True(built[0] <= 12, $"the pool built {built[0]} pieces for two levels of 6");
    }

    [Fact]
    public void A_filled_jar_flies_off_into_its_pool_with_what_it_took_and_restarts_take_their_jars_from_the_pool()
    {
        var data = TestLevels.Row(new[] { RED, RED, RED, BLUE, BLUE, BLUE }, TestLevels.Jar((RED, 3)), TestLevels.Jar((BLUE, 3)));
        using var game = BoardGame.Start(data);
        var tuning = PieceTuning.Load();
        // The 1 stands for jars with a single colour, which is what both jars of this level are.
        var jars = JarPool.PoolOf(tuning, 1, multiColor: false);
        var balls = FillBallPool.PoolOf(FillBallPool.TemplateFor(tuning));
        var pieces = PiecePool.PoolOf(PiecePool.LevelTemplate(tuning, FillBallPool.TemplateFor(tuning)));
        Assert.Equal(2, jars.TakenCount);
        // Held from before the taps, since CurrentJar may be another jar once this one is full.
        var first = game.Player.CurrentJar!;

        for (int i = 0; i < 3; i++) game.TapTop(i, 0);
        Assert.True(game.App.RunUntil(() => jars.TakenCount == 1, 15), "the filled jar did not go back to its pool");
        // Parked, not destroyed, and empty: its pieces and their balls went back to their own pools.
        Assert.False(first.IsDestroyed || first.SceneObject.ActiveInHierarchy);
        // Six pieces less the three collected leaves 3 taken, and no group of balls is still out.
        Assert.Equal((3, 0), (pieces.TakenCount, balls.TakenCount));
        var inside = new List<GamePiece>();
        // The jar is parked and inactive, so inactive children have to be included or the search
        // could miss what is left in it.
        first.SceneObject.GetComponentsInChildren(inside, true);
        Assert.Empty(inside);

        var built = new List<int>();
        for (int round = 0; round < 3; round++)
        {
            GameManager.Instance.Restart();
            game.App.RunFrames(1);
            Assert.True(game.App.RunUntil(() => game.Ready, 15), "the replay did not get ready");
            // Noted once per replay: the first may bring the total to 4, two jars for each of two
            // levels, and the later ones must not raise it.
            built.Add(jars.BuiltCount);
            Assert.Equal(2, jars.TakenCount);
            // A jar of the replay asks for its level's colour and count, closed and labelled like a new one.
            var jar = game.Player.CurrentJar!;
            // The first replayed jar was possibly filled before, so its colour, its remaining
            // amount and its label are all checked against the level data.
            Assert.Equal((RED, 3, "3"), (jar.GoalColor, jar.goalContents[0]._amountLeft, jar.goalContents[0]._amountText.Text));
            Assert.True(jar.goalContents[0]._amountText.SceneObject.ActiveInHierarchy);
        }
        Assert.Equal(built[0], built[2]);
        Assert.True(built[0] <= 4, $"the pool built {built[0]} jars for two levels of 2");
    }
}
