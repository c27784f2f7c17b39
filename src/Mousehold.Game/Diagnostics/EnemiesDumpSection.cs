/*
 * Writes a JSON array with one object for each scene object that carries an EnemyScript, or null
 * when the player search finds nobody. The walk goes over the scene's full object list, so pests
 * on inactive objects are listed too. Write makes a single pass, handing vectors to Point and the
 * condition to StateName.
 */
using Mousehold.Engine.Hosting;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Game.Diagnostics;

/// <summary>
/// "enemies": one object per pest in scene order: <c>name</c>, <c>position</c> [x, y, z], <c>health</c>,
/// <c>anger</c>, <c>state</c> (patrolling, watching, chasing, attacking, frozen or dead), <c>enabled</c> (its
/// behaviour runs), <c>walkPoint</c> [x, y, z] and <c>isWalkPointSet</c>; null outside a game scene.
/// </summary>
public sealed class EnemiesDumpSection : IDumpSection
{
    public string Name => "enemies";

    public void Write(Utf8JsonWriter writer, Scene scene)
    {
        // Null and an empty array mean different things to a reader: null is no player found, []
        // is a player but no pests.
        if (GameDump.FindPlayer(scene) is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartArray();
        foreach (var go in scene.AllObjects())
        {
            if (go.GetComponent<EnemyScript>() is not { } enemy) continue;
            writer.WriteStartObject();
            writer.WriteString("name", go.Name);
            Point(writer, "position", go.Transform.Position);
            writer.WriteDumpNumber("health", MathF.Round(enemy.health, 4));
            writer.WriteDumpNumber("anger", enemy.anger);
            writer.WriteString("state", StateName(enemy.Condition));
            writer.WriteBoolean("enabled", enemy.Enabled);
            Point(writer, "walkPoint", enemy.walkPoint);
            writer.WriteBoolean("isWalkPointSet", enemy.isWalkPointSet);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    /// <summary>
    /// The last arm takes any value not named above it, so a new EnemyCondition member is reported
    /// as dead until it gets an arm here.
    /// </summary>
    public static string StateName(EnemyCondition condition) => condition switch
    {
        EnemyCondition.Patrolling => "patrolling",
        EnemyCondition.Watching => "watching",
        EnemyCondition.Chasing => "chasing",
        EnemyCondition.Attacking => "attacking",
        EnemyCondition.Frozen => "frozen",
        _ => "dead",
    };

    private static void Point(Utf8JsonWriter writer, string name, System.Numerics.Vector3 p)
    {
        // Coordinates keep four decimals: 1.23456 becomes 1.2346.
        writer.WriteStartArray(name);
        writer.WriteDumpNumberValue(MathF.Round(p.X, 4));
        writer.WriteDumpNumberValue(MathF.Round(p.Y, 4));
        writer.WriteDumpNumberValue(MathF.Round(p.Z, 4));
        writer.WriteEndArray();
    }
}
