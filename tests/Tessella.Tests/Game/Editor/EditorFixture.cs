using System.Numerics;
using Corvel.UI;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Tests.Framework.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Game.Editor;

/// <summary>
/// The main scene with the configuration in place and a data folder of its own, the editor opened on a level
/// as the play screen's editor button does. Cells, miniatures and controls are pressed through the input queue
/// at the screen points the camera shows them at.
/// </summary>
internal sealed class EditorFixture : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessella-editor-").FullName;
    private readonly MainSceneFixture m_scene;
    private bool m_disposed;

    public EditorFixture()
    {
        m_scene = new MainSceneFixture(beforeOpen: () => Device.PersistentDataPath = m_folder);
        GameObject.Instantiate(Resources.Load<GameObject>("Managers/Configure")!);
        Configure.Instance!.Initialize(null);
    }

    public TestWorld World => m_scene.World;

    public UIManager UI => m_scene.UI;

    public EditSubscene Subscene => (EditSubscene)SubsceneManager.Instance!.FindScene(EditSubscene.NAME)!;

    public EditBoard Board => Subscene.Board!;

    public UIEdit Screen => (UIEdit)Subscene.Hud!;

    /// <summary>Opens the editor on a level and waits for the fade.</summary>
    public void Open(int level)
    {
        SubsceneManager.Instance!.Activate(EditSubscene.NAME, 0.3f, level);
        World.Seconds(1f);
    }

    public void WriteEditFile(int level, string json)
    {
        Directory.CreateDirectory(Tessella.Board.EditFolder);
        File.WriteAllText(Tessella.Board.GetEditFilePathName(level), json);
    }

    public EditTile Cell(int col, int row) => Board.EditTiles.Single(t => t.BoardPosition == new Vector2(col, row));

    /// <summary>A click on the middle of the drawn triangle of grid cell (col, row).</summary>
    public void Click(int col, int row)
    {
        EditTile tile = Cell(col, row);
        Vector3 centroid = tile.transform.TransformPoint(new Vector3(0f, Tile.HEIGHT / 6f, 0f));
        World.Tap(centroid);
    }

    public void ClickAll(params (int Col, int Row)[] cells)
    {
        foreach ((int col, int row) in cells)
        {
            Click(col, row);
        }
    }

    /// <summary>Taps a shown control of the editor screen by its element name.</summary>
    public void Press(string controlName)
    {
        Transform control = FindUnder(Screen.transform, controlName) ?? throw new InvalidOperationException("No control " + controlName);
        World.Tap(control.position);
        World.Frames(2);
    }

    public Piece Miniature(int id) => Board.Pieces.Single(p => p.Id == id);

    /// <summary>Drags a miniature by its reference cell so that the cell lies over tray cell (col, row), releases it and lets it settle.</summary>
    public void DragToTray(int id, int col, int row, Vector3 miss = default)
    {
        Piece piece = Miniature(id);
        Vector3 grab = piece.CenterTile!.Position;
        World.Press(grab);
        Vector3 target = Board.PaletteSlots[new Vector2(col, row)].Position + miss;
        World.Drag((grab + target) / 2f);
        World.Drag(target);
        World.Release(target);
        World.Seconds(1f);
    }

    /// <summary>Ends the world and removes the data folder; a test may end it early to go on in another world.</summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        m_scene.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    private static Transform? FindUnder(Transform root, string name)
    {
        if (!root.gameObject.activeInHierarchy)
        {
            return null;
        }

        if (root.name == name)
        {
            return root;
        }

        for (int i = 0; i < root.childCount; i++)
        {
            if (FindUnder(root.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
