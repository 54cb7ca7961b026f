namespace Kelrim.Shell;

/// <summary>
/// One step of a path: a cell (x, y). A value, so a path list can be copied and kept while the searcher
/// reuses its own list for the next search.
/// </summary>
public record struct AstarPosVo(int x, int y);
