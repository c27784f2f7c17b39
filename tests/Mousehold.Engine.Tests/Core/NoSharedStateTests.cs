/*
 * Guards host isolation in two ways. Reflection walks the types of the assembly that holds
 * GameHost and lists static fields and properties open to writing, so a failure prints their
 * names. A second check runs a real scene and changes one renderer's default material to see
 * whether another renderer notices.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Mousehold.Engine.Rendering;

namespace Mousehold.Engine.Tests.Core;

/// <summary>Hosts share nothing through the engine: no static the engine writes, no shared default material.</summary>
public class NoSharedStateTests
{
    [Fact]
    public void The_engine_has_no_static_field_or_property_that_can_be_written()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var writable = new List<string>();
        foreach (var type in typeof(GameHost).Assembly.GetTypes())
        {
            // The compiler keeps cached lambdas in writable statics of generated types, which
            // would fail the test without being state anyone wrote.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            foreach (var field in type.GetFields(statics))
                if (!field.IsInitOnly && !field.IsLiteral && !field.IsDefined(typeof(CompilerGeneratedAttribute)))
                    writable.Add($"{type.FullName}.{field.Name}");
            // A static auto-property with a setter shows up here, as its backing field is
            // compiler-generated and the field loop passes over it.
            foreach (var property in type.GetProperties(statics))
                if (property.SetMethod is not null)
                    writable.Add($"{type.FullName}.{property.Name}");
        }
        Assert.Empty(writable);
    }

    [Fact]
    public void Renderers_without_a_material_each_get_their_own()
    {
        var host = new GameHost(new GameHostOptions { Scenes = [new SceneDefinition("T", _ => { })] });
        host.Scenes.LoadNow(0);
        var a = host.ActiveScene.CreateObject("A").AddComponent<MeshRenderer>();
        var b = host.ActiveScene.CreateObject("B").AddComponent<MeshRenderer>();
        // Painted before b's material is read, so a shared default would show up red on b.
        a.SharedMaterial.Color = Color.Red;
        Assert.Equal(MeshRenderer.DefaultColor, b.SharedMaterial.Color);
        Assert.NotSame(a.SharedMaterial, b.SharedMaterial);
    }
}
