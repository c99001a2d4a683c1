/*
 * Turns parsed JSON into .NET values, guided by the type of the slot that will hold them. Populate
 * walks the keys of an object, looks each one up in the target's FieldSchema and calls Read. Read
 * picks a branch by type, and the branches for lists, dictionaries and plain objects call back
 * into Read or Populate, so nesting in the JSON becomes recursion here. The class keeps no state:
 * the ReadContext passed down supplies the object lookup, the resource library and the errors. The
 * field string grows along the way, so that a failure names the spot it came from.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Platform;

/// Turns JSON values of content files into field values.
///
/// Numbers, strings, booleans; enumerations by member name; vectors as [x, y, z]; rotations as
/// Euler degrees [x, y, z] or a quaternion [x, y, z, w]; colours as "#RRGGBB[AA]", a name or [r, g, b[, a]];
/// lists and arrays as JSON arrays; dictionaries with string keys as objects; plain classes as objects
/// (with "$type" for a derived class); assets (prefabs, textures, data assets ...) as resource paths,
/// data assets also inline as objects; objects and components of the same file as {"ref": "Path/To/Object"}.
internal static class ValueReader
{
    /// <summary>
    /// Read by ReadPlainObject to choose the class, then skipped by Populate, which would otherwise
    /// report it as an unknown field.
    /// </summary>
    public const string TypeKey = "$type";

    /// Reads one value. <paramref name="nullability"/> is what the code declares of the slot: null is refused
    /// for a slot declared to always hold a value (a list, a name), and accepted where the code expects none.
    public static object? Read(JsonElement json, Type type, ReadContext context, string field, NullabilityInfo? nullability = null)
    {
        // Unwrapped before anything else, because the tests below compare exact types: an int?
        // slot takes null here, and any other value is read as a plain int.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
            return json.ValueKind == JsonValueKind.Null ? null : Read(json, underlying, context, field);

        if (json.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType)
                throw context.Error(field, $"null is not a value of {type.Name}");
            // Only a slot known to be NotNull refuses null. When the caller passes no nullability,
            // or the declaration says nothing, null goes through.
            if (nullability is { WriteState: NullabilityState.NotNull })
                throw context.Error(field, $"null is not a {FriendlyName(type)}: this field always holds one");
            return null;
        }

        // The JSON getters and conversions below throw general exceptions that know nothing of the
        // content file; the handlers at the end give them the field name.
        try
        {
            if (type == typeof(string))
                return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Mistyped(json, type, context, field);
            if (type == typeof(bool))
                return json.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Mistyped(json, type, context, field),
                };
            if (type.IsEnum)
                return ReadEnum(json, type, context, field);
            // decimal is named separately because IsPrimitive is false for it. bool is primitive
            // too, so it has to be handled before this test.
            if (type.IsPrimitive || type == typeof(decimal))
                return ReadNumber(json, type, context, field);
            if (type == typeof(Vector2))
            {
                var v = ReadFloats(json, context, field, 2, 2);
                return new Vector2(v[0], v[1]);
            }
            if (type == typeof(Vector3))
            {
                var v = ReadFloats(json, context, field, 3, 3);
                return new Vector3(v[0], v[1], v[2]);
            }
            if (type == typeof(Vector4))
            {
                var v = ReadFloats(json, context, field, 4, 4);
                return new Vector4(v[0], v[1], v[2], v[3]);
            }
            if (type == typeof(Quaternion))
            {
                // The count decides the meaning: [0, 90, 0] is Euler degrees, while [0, 0, 0, 2]
                // is a quaternion, scaled to unit length as (0, 0, 0, 1).
                var v = ReadFloats(json, context, field, 3, 4);
                return v.Length == 3
                    ? MathUtil.FromEulerDegrees(new Vector3(v[0], v[1], v[2]))
                    : Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3]));
            }
            if (type == typeof(Color))
                return ReadColor(json, context, field);
            if (type == typeof(SceneObject))
                return ReadReference(json, context, field);
            if (type == typeof(Transform))
                return ((SceneObject?)ReadReference(json, context, field))?.Transform;
            // The JSON names an object and the field's type selects the component on it. The
            // component must therefore already be on that object when this field is read, or the
            // lookup fails with an error.
            if (typeof(Component).IsAssignableFrom(type))
            {
                var target = (SceneObject?)ReadReference(json, context, field);
                if (target is null)
                    return null;
                return target.GetComponent(type) ?? throw context.Error(field, $"'{target.Path}' has no {type.Name}");
            }
            if (typeof(Asset).IsAssignableFrom(type))
                return ReadAsset(json, type, context, field);
            if (type.IsArray)
            {
                // Elements are gathered in a list first and copied into an array of the exact
                // element type, which the field needs. The element's own nullability goes along,
                // so null inside the array is judged separately from null for the array.
                var elementType = type.GetElementType()!;
                var list = ReadList(json, elementType, context, field, nullability?.ElementType);
                var array = Array.CreateInstance(elementType, list.Count);
                list.CopyTo(array, 0);
                return array;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
                return ReadList(json, type.GetGenericArguments()[0], context, field, GenericArgument(nullability, 0));
            // Index 1 is the nullability of the dictionary's values. A dictionary whose keys are
            // not strings fails this test and goes on to ReadPlainObject.
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
                return ReadDictionary(json, type, context, field, GenericArgument(nullability, 1));
            return ReadPlainObject(json, type, context, field);
        }
        catch (ContentException)
        {
            // A nested Read has already named the innermost field, for example "Loot.Items[2]".
            // Passing its error on unchanged keeps the outer reads from wrapping it again.
            throw;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException or ArgumentException)
        {
            // Handles failures such as a fraction given for an enum number, or 300 for a byte,
            // which overflows in ReadNumber. Exceptions of other kinds pass through without a
            // field name.
            throw context.Error(field, e.Message, e);
        }
    }

    /// Sets the fields of <paramref name="target"/> from a JSON object; keys listed in <paramref name="reserved"/> are skipped.
    public static void Populate(object target, JsonElement json, ReadContext context, IReadOnlySet<string>? reserved = null)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw context.Error(null, $"expected an object of the fields of {target.GetType().Name}, got {json.ValueKind}");
        // Uses the runtime type, so fields of a class chosen by "$type" are found even when the
        // slot is declared as its base.
        var schema = FieldSchema.Of(target.GetType());
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name == TypeKey || (reserved is not null && reserved.Contains(property.Name)))
                continue;
            // The path starts afresh at each object: an error deep inside names the nearest class
            // and field, not the whole chain from the root.
            var field = $"{target.GetType().Name}.{property.Name}";
            // An unknown key stops the load, so a misspelt field name cannot pass unnoticed. A key
            // that is absent leaves the member as it was, which keeps defaults set by the
            // constructor.
            if (!schema.Members.TryGetValue(property.Name, out var member))
                throw context.Error(field, $"{target.GetType().Name} has no authored field '{property.Name}'");
            var value = Read(property.Value, member.Type, context, field, member.Nullability);
            // Members are set one by one in file order, so an error further on leaves the target
            // partly filled. If a key occurs twice in the enumeration, the later value wins.
            member.Set(target, value);
        }
    }

    private static object ReadEnum(JsonElement json, Type type, ReadContext context, string field)
    {
        if (json.ValueKind == JsonValueKind.Number)
        {
            var number = Enum.ToObject(type, json.GetInt64());
            // A combination of flags is usually not a member itself: with members 1 and 2, the
            // number 3 is undefined but valid. Flags enums therefore skip the membership test.
            if (Enum.IsDefined(type, number) || type.IsDefined(typeof(FlagsAttribute), false))
                return number;
            throw context.Error(field, $"{json.GetRawText()} is not a value of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
        }
        if (json.ValueKind != JsonValueKind.String)
            throw Mistyped(json, type, context, field);
        var text = json.GetString()!;
        // TryParse also accepts digits, so "7" parses for any enum; IsDefined then refuses it
        // unless some member has that value. Flags enums may list names, as in "Read, Write". Case
        // must match.
        if (Enum.TryParse(type, text, ignoreCase: false, out var value) && (Enum.IsDefined(type, value!) || type.IsDefined(typeof(FlagsAttribute), false)))
            return value!;
        throw context.Error(field, $"'{text}' is not a member of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
    }

    private static object ReadNumber(JsonElement json, Type type, ReadContext context, string field)
    {
        if (json.ValueKind != JsonValueKind.Number)
            throw Mistyped(json, type, context, field);
        if (type == typeof(float))
            return json.GetSingle();
        if (type == typeof(double))
            return json.GetDouble();
        if (type == typeof(decimal))
            return json.GetDecimal();
        // Integer types of every size go through long first. The token must be written as a whole
        // number: 1.5 is refused, and so is 1.0.
        if (!json.TryGetInt64(out var whole))
            throw context.Error(field, $"{json.GetRawText()} is not a whole number ({type.Name})");
        // Narrows with a range check: 200 fits a byte, 300 throws OverflowException, which Read
        // turns into an error for the field.
        return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
    }

    private static float[] ReadFloats(JsonElement json, ReadContext context, string field, int min, int max)
    {
        // Also accepts {"x": 1, "y": 2}. Only the first max names are looked up, so a Vector2
        // ignores "z", and a rotation without "w" yields three numbers and is taken as Euler
        // degrees.
        if (json.ValueKind == JsonValueKind.Object)
        {
            var names = new[] { "x", "y", "z", "w" };
            var result = new List<float>();
            foreach (var name in names.Take(max))
                if (json.TryGetProperty(name, out var c) && c.ValueKind == JsonValueKind.Number)
                    result.Add(c.GetSingle());
            // With too few components the object falls through to the array test below, which
            // refuses it.
            if (result.Count >= min)
                return result.ToArray();
        }
        if (json.ValueKind != JsonValueKind.Array)
            throw context.Error(field, $"expected an array of {min} numbers, got {json.ValueKind}");
        var length = json.GetArrayLength();
        // A Vector3 given two numbers reports "expected 3 numbers, got 2"; a rotation reports
        // "expected 3 to 4 numbers, got 2".
        if (length < min || length > max)
            throw context.Error(field, $"expected {(min == max ? $"{min}" : $"{min} to {max}")} numbers, got {length}");
        var values = new float[length];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
                throw context.Error(field, $"'{item.GetRawText()}' is not a number");
            values[i++] = item.GetSingle();
        }
        return values;
    }

    private static Color ReadColor(JsonElement json, ReadContext context, string field)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            return Color.TryParse(text, out var color) ? color : throw context.Error(field, $"'{text}' is not a colour");
        }
        var v = ReadFloats(json, context, field, 3, 4);
        // Three numbers mean an opaque colour: [1, 0.5, 0] gets alpha 1.
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    private static object? ReadReference(JsonElement json, ReadContext context, string field)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object. Other
        // keys beside "ref" are ignored.
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("ref", out var path) || path.ValueKind != JsonValueKind.String)
            throw context.Error(field, "expected a reference {\"ref\": \"Path/To/Object\"}");
        // A context without a resolver has no scene objects to offer, so the reference is refused
        // before any lookup.
        if (context.ResolveObject is null)
            throw context.Error(field, "data assets cannot refer to scene objects");
        var text = path.GetString()!;
        return context.ResolveObject(text) ?? throw context.Error(field, $"no object at path '{text}' in this file");
    }

    private static object? ReadAsset(JsonElement json, Type type, ReadContext context, string field)
    {
        if (json.ValueKind == JsonValueKind.Object && typeof(DataAsset).IsAssignableFrom(type))
        {
            // OnLoaded runs once the fields are filled, so it can rely on them. Inline assets
            // nested in this one are read during that filling and get their call first.
            var asset = (DataAsset)ReadPlainObject(json, type, context, field);
            asset.OnLoaded();
            return asset;
        }
        if (json.ValueKind != JsonValueKind.String)
            throw context.Error(field, $"expected the resource path of a {type.Name}");
        var path = json.GetString()!;
        // An empty path means no asset, and returns before the resource library is needed.
        if (path.Length == 0)
            return null;
        // Asked for only when there is a path to load, so content without resource paths can be
        // read with no library in the context.
        var resources = context.Resources ?? throw context.Error(field, "no resource library to load from");
        Asset? loaded;
        try
        {
            loaded = resources.Load(path, type);
        }
        catch (ContentException e)
        {
            // The asset's own file is named inside; this says which object and field wanted it.
            throw context.Error(field, $"resource '{path}' is broken: {e.Message}", e);
        }
        // Null from Load is reported as missing, apart from the broken case above, where the file
        // was found wanting by its own reader.
        return loaded ?? throw context.Error(field, $"missing resource '{path}' ({type.Name})");
    }

    private static IList ReadList(JsonElement json, Type elementType, ReadContext context, string field, NullabilityInfo? elementNullability)
    {
        if (json.ValueKind != JsonValueKind.Array)
            throw context.Error(field, $"expected an array, got {json.ValueKind}");
        // The element type is known only at run time, so a real List<T> is built by reflection; it
        // can be assigned straight to a field of that type. An empty JSON array gives an empty
        // list, not null.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        var index = 0;
        // Each element's position joins the path, so a bad third entry is reported as "field[2]".
        foreach (var item in json.EnumerateArray())
            list.Add(Read(item, elementType, context, $"{field}[{index++}]", elementNullability));
        return list;
    }

    private static object ReadDictionary(JsonElement json, Type type, ReadContext context, string field, NullabilityInfo? valueNullability)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw context.Error(field, $"expected an object, got {json.ValueKind}");
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        var valueType = type.GetGenericArguments()[1];
        // Assigning through the indexer lets a repeated key replace the earlier value, where Add
        // would throw.
        foreach (var property in json.EnumerateObject())
            dictionary[property.Name] = Read(property.Value, valueType, context, $"{field}.{property.Name}", valueNullability);
        return dictionary;
    }

    /// <summary>
    /// Null here means nothing is known about the argument, and Read then accepts null for it.
    /// </summary>
    private static NullabilityInfo? GenericArgument(NullabilityInfo? nullability, int index) =>
        nullability is { GenericTypeArguments.Length: var count } && count > index ? nullability.GenericTypeArguments[index] : null;

    /// <summary>
    /// The runtime name of a generic list is "List`1", so the message spells out the element type
    /// instead.
    /// </summary>
    private static string FriendlyName(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? $"list of {type.GetGenericArguments()[0].Name}"
        : type.IsArray ? $"array of {type.GetElementType()!.Name}"
        : type.Name;

    /// <summary>
    /// Reached when no other branch of Read fits, and from ReadAsset for inline data assets. It
    /// settles the class first, then creates the instance, then lets Populate fill it.
    /// </summary>
    private static object ReadPlainObject(JsonElement json, Type type, ReadContext context, string field)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw context.Error(field, $"expected an object for {type.Name}, got {json.ValueKind}");
        var concrete = type;
        if (json.TryGetProperty(TypeKey, out var typeName))
        {
            if (typeName.ValueKind != JsonValueKind.String)
                throw context.Error(field, "\"$type\" must be a type name");
            concrete = TypeRegistry.Resolve(typeName.GetString()!, type);
        }
        // Tested after "$type" is resolved, so a slot declared abstract is fine as long as the
        // JSON names a concrete class.
        if (concrete.IsAbstract || concrete.IsInterface)
            throw context.Error(field, $"{type.Name} is abstract: name the type with \"$type\"");
        // Tests the resolved class, since "$type" may lead to a component even where the slot is
        // declared more loosely. Scene objects and components are reached by "ref" instead.
        if (typeof(Component).IsAssignableFrom(concrete) || concrete == typeof(SceneObject))
            throw context.Error(field, $"{concrete.Name} cannot be written inline");
        object instance;
        try
        {
            // Private parameterless constructors are accepted. A missing one must be caught right
            // here, because Read does not convert MissingMethodException.
            instance = Activator.CreateInstance(concrete, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw context.Error(field, $"{concrete.Name} has no parameterless constructor");
        }
        Populate(instance, json, context);
        return instance;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after throw inside a
    /// conditional or switch expression.
    /// </summary>
    private static ContentException Mistyped(JsonElement json, Type type, ReadContext context, string field) =>
        context.Error(field, $"'{Shorten(json.GetRawText())}' is not a {type.Name}");

    /// <summary>
    /// Keeps a large array or object from flooding the message: 40 characters stay whole, 41 become
    /// the first 40 and an ellipsis.
    /// </summary>
    private static string Shorten(string text) => text.Length > 40 ? text[..40] + "…" : text;
}
