namespace Salvage.Engine.UI.Sprites;

/// <summary>
/// A procedural picture: a stack of filled shapes (drawn first to last) in a box of Width x Height own units,
/// which is also the size <see cref="Image.SetNativeSize"/> gives. Images tint it with their colour, so a white
/// sprite takes the image's colour. Loaded by path "Atlas/{pack}/{name}".
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public IReadOnlyList<SpritePart> Parts { get; }

    public Sprite(string name, float width, float height, IReadOnlyList<SpritePart> parts)
    {
        Name = name;
        Width = width > 0 ? width : 1;
        Height = height > 0 ? height : 1;
        Parts = parts;
    }

    public Sprite(string name, float width, float height, params SpritePart[] parts)
        : this(name, width, height, (IReadOnlyList<SpritePart>)parts) { }

    public Sprite Renamed(string name) => new(name, Width, Height, Parts);

    public override string ToString() => $"Sprite {Name} ({Width}x{Height}, {Parts.Count} parts)";
}
