/*
 * Holds string keys that identify events, each spelled exactly like its field, with no raising or
 * handling of events here.
 */
namespace Kelrim.Shell;

/// <summary>Names of the broadcast events that the game's own event system raises.</summary>
public static class EventConfig
{
    /// <summary>
    /// A const is copied into the assemblies that use it, so callers see a changed value only after
    /// being recompiled.
    /// </summary>
    public const string ITEM_UPDATE = "ITEM_UPDATE";
    public const string OUTPUT_ITEM_UPDATE = "OUTPUT_ITEM_UPDATE";
    public const string WORKER_STATE_UPDATE = "WORKER_STATE_UPDATE";
    public const string BUILDING_UNLOCK_UPDATE = "BUILDING_UNLOCK_UPDATE";
    public const string BUILDING_MATERIALS_UPDATE = "BUILDING_MATERIALS_UPDATE";
    public const string STUDY_INFO_UPDATE = "STUDY_INFO_UPDATE";
    public const string ORDER_BOARD_UPDATE = "ORDER_BOARD_UPDATE";
    /// <summary>
    /// Read from the field at run time, so unlike the const names it cannot be a case label or
    /// attribute argument.
    /// </summary>
    public static readonly string EVENT_SCENE_MOVE = "EVENT_SCENE_MOVE";
    public static readonly string EVENT_SCENE_TOUCH_DOWN = "EVENT_SCENE_TOUCH_DOWN";
    public static readonly string EVENT_SCENE_HOLD = "EVENT_SCENE_HOLD";
    public static readonly string EVENT_SCENE_TOUCH_UP = "EVENT_SCENE_TOUCH_UP";
    public static readonly string EVENT_SCENE_SCROLL_CHANGED = "EVENT_SCENE_SCROLL_CHANGED";
    public const string EVENT_ADVENTURE_TASK_UPDATE = "EVENT_ADVENTURE_TASK_UPDATE";
    public const string EVENT_UI_DOWN = "EVENT_UI_DOWN";
}
