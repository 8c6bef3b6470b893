/*
 * Turns strings, numbers, booleans and enumerations into JSON text and back without boxing.
 * TryWrite appends to the caller's builder, or returns false with nothing appended for a type that
 * has no branch. The property overload of TryRead only unpacks kind and text for the main
 * overload, which parses leaves itself and hands other types to JsonDeserializer. EnumInfo keeps
 * names and values in static fields, filled once per enumeration type, or ahead of time through
 * PrepareEnum. The branches reinterpret T in place without a check, so each test must name exactly
 * the type it casts to.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Tessaly;

/// <summary>
/// Reading and writing of the leaf types without boxing. Each test on <c>typeof(T)</c> is settled when the
/// method is compiled for a value type, so only the matching branch remains.
/// </summary>
internal static class JsonValues
{
    /// <summary>Writes a value of a leaf type; false for any other type, which the general writer takes.</summary>
    public static bool TryWrite<T>(StringBuilder builder, T value)
    {
        var culture = CultureInfo.InvariantCulture;
        if (typeof(T) == typeof(string))
        {
            var text = Unsafe.As<T, string>(ref value);
            if (text is null) builder.Append("null");
            else JsonSerializer.AppendQuoted(builder, text);
            return true;
        }
        // The interpolated form formats straight into the builder, so a number needs no temporary
        // string.
        if (typeof(T) == typeof(int)) { builder.Append(culture, $"{Unsafe.As<T, int>(ref value)}"); return true; }
        if (typeof(T) == typeof(long)) { builder.Append(culture, $"{Unsafe.As<T, long>(ref value)}"); return true; }
        if (typeof(T) == typeof(bool)) { builder.Append(Unsafe.As<T, bool>(ref value) ? "true" : "false"); return true; }
        if (typeof(T) == typeof(float)) { JsonSerializer.AppendFloating(builder, Unsafe.As<T, float>(ref value)); return true; }
        if (typeof(T) == typeof(double)) { JsonSerializer.AppendFloating(builder, Unsafe.As<T, double>(ref value)); return true; }
        if (typeof(T) == typeof(short)) { builder.Append(culture, $"{Unsafe.As<T, short>(ref value)}"); return true; }
        if (typeof(T) == typeof(byte)) { builder.Append(culture, $"{Unsafe.As<T, byte>(ref value)}"); return true; }
        if (typeof(T) == typeof(sbyte)) { builder.Append(culture, $"{Unsafe.As<T, sbyte>(ref value)}"); return true; }
        if (typeof(T) == typeof(ushort)) { builder.Append(culture, $"{Unsafe.As<T, ushort>(ref value)}"); return true; }
        if (typeof(T) == typeof(uint)) { builder.Append(culture, $"{Unsafe.As<T, uint>(ref value)}"); return true; }
        if (typeof(T) == typeof(ulong)) { builder.Append(culture, $"{Unsafe.As<T, ulong>(ref value)}"); return true; }
        if (typeof(T) == typeof(decimal)) { builder.Append(culture, $"{Unsafe.As<T, decimal>(ref value)}"); return true; }
        // An enumeration is never equal to its underlying type in the tests above, so one based on
        // int still arrives here.
        if (typeof(T).IsEnum)
        {
            // Enumerations are written as their number.
            if (EnumInfo<T>.Unsigned) builder.Append(culture, $"{EnumInfo<T>.ToUnsigned(value)}");
            else builder.Append(culture, $"{EnumInfo<T>.ToSigned(value)}");
            return true;
        }
        return false;
    }

    /// <summary>As <see cref="JsonDeserializer.TryReadProperty"/> for <typeparamref name="T"/>, without boxing for the leaf types.</summary>
    public static bool TryRead<T>(SmartProperty<string> property, out T value)
    {
        // A property that is not a JsonProperty carries no kind, so it is read as quoted text and
        // cannot count as JSON null.
        var kind = property is JsonProperty json ? json.ObjectType : JsonObjectType.String;
        var text = property.Value ?? string.Empty;
        return TryRead(kind, text, text, property, out value);
    }

    /// <summary>
    /// The same for a leaf given by its kind and its text, as a string (<paramref name="text"/>) or, when that is
    /// null, only as characters (<paramref name="raw"/>), so that a number needs no string of its own.
    /// </summary>
    public static bool TryRead<T>(JsonObjectType kind, string? text, ReadOnlySpan<char> raw, SmartProperty<string>? property, out T value)
    {
        if (typeof(T) == typeof(string))
        {
            // Only the kind makes a null string; the quoted text "null" stays a string of four
            // letters.
            var s = kind == JsonObjectType.Null ? null : text ?? raw.ToString();
            value = Unsafe.As<string?, T>(ref s);
            return true;
        }
        // Reference types other than string, nullables and structs without a branch below go to
        // the general reader, which boxes.
        if (!typeof(T).IsValueType || Nullable.GetUnderlyingType(typeof(T)) is not null || !IsLeaf<T>())
        {
            property ??= new JsonProperty(text ?? raw.ToString(), kind);
            var ok = JsonDeserializer.TryReadProperty(typeof(T), property, out var boxed);
            // A successful read that yields null gives the default value and still returns true.
            value = ok && boxed is T typed ? typed : default!;
            return ok;
        }
        value = default!;
        // JSON null counts as read and leaves the default, so null for an int gives 0 and true.
        if (kind == JsonObjectType.Null) return true;
        var culture = CultureInfo.InvariantCulture;
        // This style admits surrounding white space and a leading sign but no exponent, so "1e3"
        // is refused for an int.
        const NumberStyles integer = NumberStyles.Integer;
        // The parser writes into value through the reinterpreted reference; on bad text or
        // overflow, such as "300" for a byte, it leaves 0 and returns false.
        if (typeof(T) == typeof(int)) return int.TryParse(raw, integer, culture, out Unsafe.As<T, int>(ref value));
        if (typeof(T) == typeof(long)) return long.TryParse(raw, integer, culture, out Unsafe.As<T, long>(ref value));
        if (typeof(T) == typeof(bool)) return bool.TryParse(raw, out Unsafe.As<T, bool>(ref value));
        // This style also admits exponents and group separators, so "1e3" and "1,000" both give
        // 1000.
        if (typeof(T) == typeof(float)) return float.TryParse(raw, NumberStyles.Any, culture, out Unsafe.As<T, float>(ref value));
        if (typeof(T) == typeof(double)) return double.TryParse(raw, NumberStyles.Any, culture, out Unsafe.As<T, double>(ref value));
        if (typeof(T) == typeof(short)) return short.TryParse(raw, integer, culture, out Unsafe.As<T, short>(ref value));
        if (typeof(T) == typeof(byte)) return byte.TryParse(raw, integer, culture, out Unsafe.As<T, byte>(ref value));
        if (typeof(T) == typeof(sbyte)) return sbyte.TryParse(raw, integer, culture, out Unsafe.As<T, sbyte>(ref value));
        if (typeof(T) == typeof(ushort)) return ushort.TryParse(raw, integer, culture, out Unsafe.As<T, ushort>(ref value));
        if (typeof(T) == typeof(uint)) return uint.TryParse(raw, integer, culture, out Unsafe.As<T, uint>(ref value));
        if (typeof(T) == typeof(ulong)) return ulong.TryParse(raw, integer, culture, out Unsafe.As<T, ulong>(ref value));
        if (typeof(T) == typeof(decimal)) return decimal.TryParse(raw, NumberStyles.Any, culture, out Unsafe.As<T, decimal>(ref value));
        if (typeof(T).IsEnum) return EnumInfo<T>.TryParse(raw, out value);
        return false;
    }

    /// <summary>
    /// Must name the same types as the parsing branches of TryRead: a type listed only here would
    /// end in false there instead of reaching the general reader.
    /// </summary>
    private static bool IsLeaf<T>() =>
        typeof(T) == typeof(int) || typeof(T) == typeof(long) || typeof(T) == typeof(bool) || typeof(T) == typeof(float)
        || typeof(T) == typeof(double) || typeof(T) == typeof(short) || typeof(T) == typeof(byte) || typeof(T) == typeof(sbyte)
        || typeof(T) == typeof(ushort) || typeof(T) == typeof(uint) || typeof(T) == typeof(ulong) || typeof(T) == typeof(decimal)
        || typeof(T).IsEnum;

    /// <summary>Looks up an enumeration's names and values now rather than at its first read.</summary>
    internal static void PrepareEnum(Type enumType) =>
        RuntimeHelpers.RunClassConstructor(typeof(EnumInfo<>).MakeGenericType(enumType).TypeHandle);

    /// <summary>An enumeration's names and values, looked up once; <typeparamref name="T"/> is an enumeration type.</summary>
    private static class EnumInfo<T>
    {
        /// <summary>
        /// Static initializers run in textual order and Values is built from Names, so this field
        /// must stay first; the two arrays match by index.
        /// </summary>
        private static readonly string[] Names = Enum.GetNames(typeof(T));
        private static readonly T[] Values = Names.Select(n => (T)Enum.Parse(typeof(T), n)).ToArray();

        /// <summary>
        /// Decides the sign on output: a ulong-based value above long.MaxValue would come out
        /// negative through ToSigned.
        /// </summary>
        public static readonly bool Unsigned = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T))) is TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64;

        /// <summary>
        /// The size picks an integer of the same width, so no bytes beyond the value are read and a
        /// negative value keeps its sign when widened.
        /// </summary>
        public static long ToSigned(T value) => Unsafe.SizeOf<T>() switch
        {
            1 => Unsafe.As<T, sbyte>(ref value),
            2 => Unsafe.As<T, short>(ref value),
            4 => Unsafe.As<T, int>(ref value),
            _ => Unsafe.As<T, long>(ref value),
        };

        /// <summary>
        /// Widens with zeros: a byte-based 200 stays 200, where ToSigned would give -56.
        /// </summary>
        public static ulong ToUnsigned(T value) => Unsafe.SizeOf<T>() switch
        {
            1 => Unsafe.As<T, byte>(ref value),
            2 => Unsafe.As<T, ushort>(ref value),
            4 => Unsafe.As<T, uint>(ref value),
            _ => Unsafe.As<T, ulong>(ref value),
        };

        /// <summary>A defined name first, then a number, which is cut to the enumeration's width as a conversion would.</summary>
        public static bool TryParse(ReadOnlySpan<char> text, out T value)
        {
            // Names are compared exactly, case included, so a combined text such as "A, B" matches
            // none and then fails as a number too.
            for (var i = 0; i < Names.Length; i++)
            {
                if (!text.SequenceEqual(Names[i])) continue;
                value = Values[i];
                return true;
            }
            ulong bits;
            // The signed parse comes first so that negatives keep their bit pattern; the ulong
            // attempt is left for values above long.MaxValue.
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var signed)) bits = unchecked((ulong)signed);
            else if (!ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out bits))
            {
                value = default!;
                return false;
            }
            value = default!;
            switch (Unsafe.SizeOf<T>())
            {
                // Only the low bits are kept: 300 in a byte-sized enumeration becomes 300 - 256 =
                // 44, whether or not a member has that value.
                case 1: Unsafe.As<T, byte>(ref value) = unchecked((byte)bits); break;
                case 2: Unsafe.As<T, ushort>(ref value) = unchecked((ushort)bits); break;
                case 4: Unsafe.As<T, uint>(ref value) = unchecked((uint)bits); break;
                default: Unsafe.As<T, ulong>(ref value) = bits; break;
            }
            return true;
        }
    }
}
