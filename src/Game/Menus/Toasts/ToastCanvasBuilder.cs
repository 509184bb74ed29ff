using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>The scene's toast service on its own canvas, drawn above the scene's canvases and the kept ones (the
/// reward popup, the online client's blocker and popups). Every scene builds one: a service measures its rise 0.3 s
/// after its scene starts, so one kept from the first scene would never have a height to rise by.</summary>
public static class ToastCanvasBuilder
{
    public const string CanvasName = "ToastMessage_Canvas", SpawnName = "Toast_Spawn";
    public const int SortOrder = 400;
    /// <summary>Where a toast appears: centred, this far above the bottom edge (canvas units).</summary>
    public const float SpawnHeight = 150;

    public static ToastMessage Build()
    {
        var canvas = UiStyle.MakeCanvas(CanvasName, SortOrder);
        var spawn = Ui.CreateObject(SpawnName, canvas.Transform);
        spawn.Rect().Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, SpawnHeight), new Vector2(0.5f, 0.5f));
        var service = canvas.Object.AddComponent<ToastMessage>();
        service.toast_InstantiateReference = spawn.Rect();
        return service;
    }
}
