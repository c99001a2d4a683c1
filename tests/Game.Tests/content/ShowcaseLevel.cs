using System.Numerics;
using CharacterPrefs;
using Layouts;
using Platform;

namespace Game.Tests.Content;

/// The showcase scene, built from its layout, loaded in a headless game world, with ways to find its furniture
/// by grid symbol and to put the hero on a cell.
public sealed class ShowcaseLevel : IDisposable
{
    private ShowcaseLevel(GameTestWorld test)
    {
        Test = test;
        World.Scenes.LoadScene("Showcase");
        test.Step();
        Loader = World.FindObjectOfType<LevelLayoutLoader>()!;
        Hero = World.Scenes.FindWithTag("Player")!;
    }

    public GameTestWorld Test { get; }
    public World World => Test.World;
    public LevelLayoutLoader Loader { get; }
    public LevelLayout Layout => Loader.Layout!;
    public LayoutMap Map => Layout.Map;
    public SceneObject Hero { get; }
    public Health HeroHealth => Hero.GetComponent<Health>()!;

    public static ShowcaseLevel Open(int seed = 1) => new(GameTestWorld.Create(seed));

    /// The single cell that shows <paramref name="symbol"/>.
    public LayoutCell Cell(char symbol) => Map.CellsOf(symbol).Single();

    /// The furniture standing on the single cell of <paramref name="symbol"/>.
    public SceneObject Instance(char symbol) => Loader.InstanceAt(Cell(symbol))!;

    public T Get<T>(char symbol) where T : class => Instance(symbol).GetComponent<T>()!;

    /// The component of the furniture on the first cell (in reading order) that shows <paramref name="symbol"/>.
    public T First<T>(char symbol) where T : class => Loader.InstanceAt(Map.CellsOf(symbol)[0])!.GetComponent<T>()!;

    public Vector3 Centre(LayoutCell cell) => Loader.CellToWorld(cell);

    /// Puts the hero on a cell (as a teleport would) and lets the physics notice.
    public void PlaceHero(LayoutCell cell, Vector3 shift = default, int frames = 3)
    {
        Hero.Transform.Position = Centre(cell) + shift;
        Test.Step(frames);
    }

    public void PlaceHero(char symbol, Vector3 shift = default, int frames = 3) => PlaceHero(Cell(symbol), shift, frames);

    /// The cell of the room labelled <paramref name="label"/>, moved by the given rows and columns.
    public LayoutCell RoomCell(char label, int rows = 0, int columns = 0) => Cell(label).Offset(rows, columns);

    public void Dispose() => Test.Dispose();
}
