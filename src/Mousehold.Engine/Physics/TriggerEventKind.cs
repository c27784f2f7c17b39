/*
 * Selects which trigger handlers run; TriggerTracker sends Leave, then Enter, then Stay, not
 * declaration order.
 */
namespace Mousehold.Engine.Physics;

internal enum TriggerEventKind
{
    Enter,
    Stay,
    Leave,
}
