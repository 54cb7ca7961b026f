using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>Marks the point above a character where friendship effects sit (its head marker).</summary>
public sealed class ObjArrowNode : Component
{
}
