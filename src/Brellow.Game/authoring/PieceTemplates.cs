using System.Numerics;
using Quendry.Engine;
using Quendry.Game.Accessibility;
using Quendry.Game.Common;
using Quendry.Game.Common.Pieces;
using Quendry.Game.Scenes;

namespace Quendry.Game.Authoring;

/// <summary>
/// Templates of the board pieces and the ice. Colour blocks and boosters react to taps (tag and collider); holes,
/// balls, stones and collectables do not, so pressing them changes nothing.
/// </summary>
public static class PieceTemplates
{
    public const string Prefix = "Board/";
    public static readonly string[] BlockPaths = ["Board/Block1", "Board/Block2", "Board/Block3", "Board/Block4", "Board/Block5", "Board/Block6"];
    public const string EmptyPath = "Board/Empty";
    public const string BallPath = "Board/Ball";
    public const string StonePath = "Board/Stone";
    public const string CollectablePath = "Board/Collectable";
    public const string HorizontalBombPath = "Board/HorizontalBomb";
    public const string VerticalBombPath = "Board/VerticalBomb";
    public const string DynamitePath = "Board/Dynamite";
    public const string ColorBombPath = "Board/ColorBomb";
    public const string IcePath = "Board/Ice";

    public static void Register(GameHost host)
    {
        var lively = PieceAnimations.Create();
        var calm = PieceAnimations.Create(calm: true);
        // Chosen as each piece is made, so a board built after the setting changed follows it.
        AnimatorController Moves(GameHost h) => h.Accessibility().ReducedMotion ? calm : lively;
        for (var i = 0; i < BlockPaths.Length; i++)
        {
            var type = (BlockType)i;
            var (sprite, contrast) = (BoardArt.Blocks[i], BoardArt.ContrastBlocks[i]);
            host.Resources.Register(BlockPaths[i], h => BlockPiece(h, type, h.Accessibility().HighContrast ? contrast : sprite, Moves(h), tappable: true));
        }
        host.Resources.Register(EmptyPath, h => BlockPiece(h, BlockType.Empty, BoardArt.Empty, null, tappable: false));
        host.Resources.Register(BallPath, h => BlockPiece(h, BlockType.Ball, BoardArt.Ball, Moves(h), tappable: false));
        host.Resources.Register(StonePath, h => BlockPiece(h, BlockType.Stone, BoardArt.Stone, Moves(h), tappable: false));
        host.Resources.Register(CollectablePath, h => BlockPiece(h, BlockType.Collectable, BoardArt.Collectable, Moves(h), tappable: false));
        host.Resources.Register(HorizontalBombPath, h =>
        {
            var b = BoosterPiece<Bomb>(h, BoosterType.HorizontalBomb, BoardArt.HorizontalBomb, Moves(h));
            b.direction = Bomb.Direction.Horizontal;
            return b.GameObject;
        });
        host.Resources.Register(VerticalBombPath, h =>
        {
            var b = BoosterPiece<Bomb>(h, BoosterType.VerticalBomb, BoardArt.VerticalBomb, Moves(h));
            b.direction = Bomb.Direction.Vertical;
            return b.GameObject;
        });
        host.Resources.Register(DynamitePath, h => BoosterPiece<Dynamite>(h, BoosterType.Dynamite, BoardArt.Dynamite, Moves(h)).GameObject);
        host.Resources.Register(ColorBombPath, h => BoosterPiece<ColorBomb>(h, BoosterType.ColorBomb, BoardArt.ColorBomb, Moves(h)).GameObject);
        host.Resources.Register(IcePath, Ice);
    }

    private static GameObject BlockPiece(GameHost host, BlockType type, string sprite, AnimatorController? controller, bool tappable)
    {
        var obj = Piece(host, type.ToString(), sprite, controller, tappable);
        obj.AddComponent<Block>().type = type;
        if (type != BlockType.Empty) ContrastEdge(obj);
        return obj;
    }

    private static T BoosterPiece<T>(GameHost host, BoosterType type, string sprite, AnimatorController controller) where T : Booster, new()
    {
        var obj = Piece(host, type.ToString(), sprite, controller, tappable: true);
        var booster = obj.AddComponent<T>();
        booster.type = type;
        ContrastEdge(obj);
        var animator = obj.GetComponent<Animator>()!;
        // A booster made by the award or bought in the level pops in; one left by a group just appears.
        booster.onSpawn.AddListener(() => animator.SetTrigger(PieceTriggers.Spawn));
        return booster;
    }

    private static GameObject Piece(GameHost host, string name, string sprite, AnimatorController? controller, bool tappable)
    {
        var obj = new GameObject(host, name);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art.Piece(host, sprite);
        // Every piece has the board's one cell size, whatever its picture.
        renderer.Size = Vector2.One;
        renderer.SortingLayerName = GameScene.BoardSortingLayer;
        if (controller != null) obj.AddComponent<Animator>().Controller = controller;
        if (tappable)
        {
            obj.Tag = GameScene.BlockTag;
            // The collider reaches over the thin gap to the neighbours, so a press on a seam still lands on a piece.
            obj.AddComponent<BoxCollider2D>().Size = new Vector2(1f + GameSceneBuilder.Spacing);
        }
        return obj;
    }

    /// <summary>Under high contrast, the piece's own shape in black a little larger behind every piece: a heavy edge.</summary>
    public const string ContrastEdgeName = "ContrastEdge";

    public const int ContrastEdgeSortingOrder = GameScene.BackgroundSortingOrder + 1;

    private static void ContrastEdge(GameObject piece)
    {
        if (!piece.Host.Accessibility().HighContrast) return;
        var edge = new GameObject(piece.Host, ContrastEdgeName, piece.Transform);
        var renderer = edge.AddComponent<SpriteRenderer>();
        renderer.Sprite = piece.GetComponent<SpriteRenderer>()!.Sprite;
        renderer.Size = new Vector2(Theme.ContrastPieceEdge);
        renderer.Color = Theme.ContrastOutline;
        renderer.SortingLayerName = GameScene.BoardSortingLayer;
        // Above the cells, below every piece: the edge shows in the seams and never over a neighbour.
        renderer.SortingOrder = ContrastEdgeSortingOrder;
    }

    private static GameObject Ice(GameHost host)
    {
        var obj = new GameObject(host, "Ice");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art.Piece(host, BoardArt.Ice);
        renderer.Size = Vector2.One;
        renderer.SortingLayerName = GameScene.BoardSortingLayer;
        renderer.SortingOrder = GameScene.IceSortingOrder;
        obj.AddComponent<Blocker>().type = BlockerType.Ice;
        return obj;
    }
}
