using System.Text;

namespace Kelrim.Engine;

/// <summary>A file's bytes loaded as an asset; <see cref="Text"/> reads them as UTF-8.</summary>
public sealed class TextAsset(byte[] bytes, string name = "") : EngineObject
{
    private string? _text;

    public byte[] Bytes { get; } = bytes;

    public string Text => _text ??= Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith("\uFEFF"u8) ? Bytes.AsSpan(3) : Bytes);

    public override string Name { get; set; } = name;

    public override string ToString() => Text;
}
