/*
 * Reflects over pairs of types, a game data class and the tool record that mirrors it, and fails
 * when the two drift apart. The alias keeps the game's types apart from the tool's, which share
 * their names. The test first compares names in order, then asks FileForm which type the record
 * should use for a field.
 */
extern alias game;

using System.Reflection;
using LevelTool.Model;

namespace Tools.Tests.LevelTool;

/// <summary>The tool's file-form records are the game's data classes with references written as resource paths.</summary>
public class FileFormTests
{
    public static TheoryData<Type, Type> Pairs => new()
    {
        { typeof(Level), typeof(game::Level) },
        { typeof(Room), typeof(game::Room) },
        { typeof(CharacterInLobby), typeof(game::CharacterInLobby) },
        { typeof(Character), typeof(game::Character) },
        { typeof(MapSpriteSet), typeof(game::MapSpriteSet) },
        { typeof(ChestSprite), typeof(game::ChestSprite) },
        { typeof(HouseMapSprite), typeof(game::HouseMapSprite) },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_record_has_the_games_fields_in_order_with_references_as_paths(Type file, Type data)
    {
        var fields = data.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
        var properties = file.GetProperties(BindingFlags.Public | BindingFlags.Instance);
        // This comparison also settles the counts, so the Zip below can't silently drop a surplus
        // field or property.
        Assert.Equal(fields.Select(f => f.Name), properties.Select(p => p.Name));
        foreach (var (f, p) in fields.Zip(properties))
            Assert.True(p.PropertyType == FileForm(f.FieldType), $"{file.Name}.{p.Name} is {p.PropertyType.Name} for the game's {f.FieldType.Name}");
    }

    // A reference to an asset, a sprite or a template is its resource path; arrays of records are lists of file forms.
    private static Type FileForm(Type t)
    {
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var element = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            return typeof(List<>).MakeGenericType(FileForm(element));
        }
        if (t.IsEnum || t.IsPrimitive) return t;
        var sameName = typeof(Level).Assembly.GetType("LevelTool.Model." + t.Name);
        // Sharing a name with a record isn't enough: only a class marked serializable is written
        // in place. Others fall through to string, so an array of them becomes a list of paths.
        if (sameName is not null && t.IsDefined(typeof(SerializableAttribute), false)) return sameName;
        return typeof(string);
    }
}
