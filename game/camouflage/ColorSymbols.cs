using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Rendering;
using Tintstrike.Game.Core;
using Tintstrike.Game.Flow;

namespace Tintstrike.Game.Camouflage;

/// <summary>
/// The colour assist's symbols: each room of the stage gets a symbol of its own, lying on its floor, and the same
/// symbol stands under the colour scale at the place of that room's colour, so a player matches shapes instead of
/// colours. When a boss repaints its room, the room's symbol moves along the scale to the new colour. Nothing shows
/// while colour assist is off.
/// </summary>
public class ColorSymbols : Component
{
    public ColorScale? colorScale;
    /// <summary>The scale's strip; the symbols stand under it.</summary>
    public RectPlacement? strip;
    /// <summary>Where the symbols under the strip are drawn: a rectangle over the strip drawn after the handle, so a symbol shows on the handle that stands on its colour; the strip itself when unset.</summary>
    public RectPlacement? layer;
    /// <summary>The symbols, one per room in order (repeating when a stage has more rooms).</summary>
    public Sprite[] symbols = Array.Empty<Sprite>();
    /// <summary>The side of a symbol under the strip, in interface units.</summary>
    public float markerSize = 64f;
    /// <summary>How far below the strip's middle the symbols stand, in interface units.</summary>
    public float markerDrop = 112f;
    /// <summary>The side of a symbol on a floor, in world units.</summary>
    public float floorSize = 2f;

    private readonly List<Mark> marks = new();
    private bool shown;

    private sealed class Mark
    {
        public required Room Room;
        public required SpriteRenderer Floor;
        public required Picture Marker;
        public Color PlacedFor;
        public int PlacedOnScale = -1;
    }

    /// <summary>The symbol under the strip of each room, in room order.</summary>
    public IReadOnlyList<Picture> Markers => marks.Select(m => m.Marker).ToList();

    /// <summary>The symbol on the floor of each room, in room order.</summary>
    public IReadOnlyList<SpriteRenderer> FloorSymbols => marks.Select(m => m.Floor).ToList();

    protected override void OnStart()
    {
        PlayerSettings.AddChangedListener(Refresh);
        FindRooms();
    }

    protected override void OnDestroy() => PlayerSettings.RemoveChangedListener(Refresh);

    /// <summary>Gives every room of the stage not yet marked its symbol; wired to the stage's spawn.</summary>
    public void FindRooms()
    {
        if (symbols.Length == 0) return;
        foreach (var room in Engine.World.FindAll<Room>())
        {
            if (marks.Exists(m => ReferenceEquals(m.Room, room))) continue;
            var sprite = symbols[marks.Count % symbols.Length];
            marks.Add(new Mark { Room = room, Floor = FloorSymbol(room, sprite), Marker = StripSymbol(sprite, marks.Count) });
        }
        Refresh();
    }

    /// <summary>Shows or hides the symbols after the colour assist setting.</summary>
    public void Refresh()
    {
        bool on = shown = PlayerSettings.ColorAssist;
        foreach (var mark in marks)
        {
            if (EngineObject.IsLive(mark.Floor)) mark.Floor.SceneObject.SetActive(on);
            if (EngineObject.IsLive(mark.Marker)) mark.Marker.SceneObject.SetActive(on);
        }
        Place();
    }

    protected override void OnLateUpdate() => Place();

    // A room's symbol moves only when its colour or the scale's colours change.
    private void Place()
    {
        if (colorScale is null || strip is null || !shown) return;
        int scaleVersion = colorScale.texture?.Version ?? 0;
        float width = strip.Size.X;
        foreach (var mark in marks)
        {
            if (!EngineObject.IsLive(mark.Marker) || !EngineObject.IsLive(mark.Room)) continue;
            var color = mark.Room.Color;
            if (color == mark.PlacedFor && scaleVersion == mark.PlacedOnScale && colorScale.texture is not null) continue;
            mark.PlacedFor = color;
            mark.PlacedOnScale = colorScale.texture is null ? -1 : scaleVersion;
            var rect = mark.Marker.RectPlacement;
            rect.AnchoredPosition = new Vector2((colorScale.PlaceOf(color) - 0.5f) * width, -markerDrop);
        }
    }

    private SpriteRenderer FloorSymbol(Room room, Sprite sprite)
    {
        var floor = room.renderer?.Bounds ?? new Bounds(room.Placement.Position, Vector3.Zero);
        var obj = Engine.CreateObject("Colour Symbol", room.Placement);
        obj.Placement.Position = new Vector3(floor.Center.X, floor.Max.Y + 0.02f, floor.Center.Z);
        // Sprites lie in their x–y plane; a quarter turn about x lays this one on the floor.
        obj.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        obj.Placement.LocalScale = new Vector3(floorSize / MathF.Max(sprite.WorldSize.X, 0.01f));
        return obj.Add(new SpriteRenderer { Sprite = sprite, Color = Color.White.WithAlpha(0.9f) });
    }

    private Picture StripSymbol(Sprite sprite, int index)
    {
        var picture = Widgets.CreatePicture((layer ?? strip!).Placement, $"Colour Symbol {index + 1}", new Vector2(0f, -markerDrop), new Vector2(markerSize, markerSize), Color.White);
        picture.Sprite = sprite;
        picture.RaycastTarget = false;
        return picture;
    }
}
