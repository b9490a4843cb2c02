/*
 * Turns schema text into types and protocols that refer to each other directly. Parse works in two
 * passes: the nested Parser reads tokens by recursive descent and fills the schema's dictionaries,
 * keeping references as plain names, then Resolve replaces those names with the objects they mean.
 * Because linking waits until all the text is read, a field may use a type defined further down,
 * or its own type. Any fault throws, so a caller of Parse never receives a half-filled schema.
 */
using System.Globalization;

namespace Vurn.Lua.Sproto;

/// <summary>
/// A parsed sproto schema: named types (nested ones as "Outer.Inner") and protocols. The text form:
/// <code>
/// .Person {            # a type
///     name 0 : string
///     age 1 : integer
///     .Phone { number 0 : string  type 1 : integer }
///     phone 2 : *Phone
///     money 3 : integer(2)   # decimal: two digits after the point
/// }
/// login 1 { request { user 0 : string } response Person }
/// </code>
/// Field types: integer, integer(N), boolean, string, binary, double, a type name, "*" before any of
/// them for an array, and *Type(key) for an array read and written as a table keyed by that field.
/// </summary>
public sealed class SprotoSchema
{
    /// <summary>
    /// Keyed by full dotted name, so a nested type is stored as "Person.Phone" and an inline
    /// protocol body as "login.request".
    /// </summary>
    readonly Dictionary<string, SprotoType> _types = new(StringComparer.Ordinal);
    readonly Dictionary<string, SprotoProtocol> _protocols = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the same objects as _protocols; ParseProtocol checks both for duplicates and then
    /// fills both, so they stay in step.
    /// </summary>
    readonly Dictionary<int, SprotoProtocol> _protocolsByTag = [];

    public IReadOnlyDictionary<string, SprotoType> Types => _types;
    public IReadOnlyDictionary<string, SprotoProtocol> Protocols => _protocols;

    /// <summary>
    /// Wants the full dotted name: "Person.Phone" finds the nested type, "Phone" alone does not,
    /// since the scope walk of Lookup is not used here. Unknown names give null.
    /// </summary>
    public SprotoType? GetType(string name) => _types.GetValueOrDefault(name);
    public SprotoProtocol? GetProtocol(string name) => _protocols.GetValueOrDefault(name);
    public SprotoProtocol? GetProtocol(int tag) => _protocolsByTag.GetValueOrDefault(tag);

    /// <summary>Parses schema text; a fault throws <see cref="SprotoException"/> naming the line.</summary>
    public static SprotoSchema Parse(string text)
    {
        var s = new SprotoSchema();
        var p = new Parser(text, s);
        p.ParseAll();
        // Must follow ParseAll, as a name can only be called unknown once every type has been
        // registered.
        s.Resolve();
        return s;
    }

    /// <summary>
    /// Fills Struct and MapKeyField on the fields and Request and Response on the protocols. These
    /// stay null until it runs.
    /// </summary>
    void Resolve()
    {
        foreach (var t in _types.Values)
            foreach (var f in t.Fields)
            {
                // Built-in types carry no TypeName, so there is nothing to link.
                if (f.TypeName == null) continue;
                f.Struct = Lookup(f.Scope, f.TypeName) ?? throw new SprotoException($"type {t.Name}: field '{f.Name}' has unknown type '{f.TypeName}'");
                if (f.MapKey != null)
                {
                    // The key is looked up in the element type, not in the type that holds the
                    // array. For *Phone(number), "number" has to be a field of Phone.
                    var k = f.Struct.FieldByName(f.MapKey) ?? throw new SprotoException($"type {t.Name}: map key '{f.MapKey}' is not a field of {f.Struct.Name}");
                    if (k.IsArray || k.Type == SprotoFieldType.Struct || k.Type == SprotoFieldType.Double)
                        throw new SprotoException($"type {t.Name}: map key '{f.MapKey}' must be an integer, boolean or string field");
                    f.MapKeyField = k;
                }
            }
        foreach (var pr in _protocols.Values)
        {
            // Protocol names are looked up from the top level. An inline body is already named in
            // full, such as "login.request", so it is found at the first try; a nested type has to
            // be written with its whole path.
            if (pr.RequestName != null) pr.Request = Lookup("", pr.RequestName) ?? throw new SprotoException($"protocol {pr.Name}: unknown request type '{pr.RequestName}'");
            if (pr.ResponseName != null) pr.Response = Lookup("", pr.ResponseName) ?? throw new SprotoException($"protocol {pr.Name}: unknown response type '{pr.ResponseName}'");
        }
    }

    /// <summary>
    /// Returns the nearest match, so an inner type hides an outer one of the same name. From scope
    /// "A.B" the name "C" is tried as "A.B.C", "A.C" and "C"; null means that even the top level
    /// has none.
    /// </summary>
    SprotoType? Lookup(string scope, string name)
    {
        // Innermost scope first: A.B.Name, A.Name, Name.
        while (true)
        {
            var full = scope.Length == 0 ? name : scope + "." + name;
            if (_types.TryGetValue(full, out var t)) return t;
            if (scope.Length == 0) return null;
            int dot = scope.LastIndexOf('.');
            // Drops the last part of the scope; without a dot left it becomes empty, and the next
            // turn is the last.
            scope = dot < 0 ? "" : scope[..dot];
        }
    }

    /// <summary>
    /// Recursive-descent reader with one token of lookahead. It writes straight into the schema's
    /// private dictionaries as it goes.
    /// </summary>
    sealed class Parser(string text, SprotoSchema schema)
    {
        /// <summary>
        /// _line is the line of the last token taken, which is the one Error reports.
        /// </summary>
        int _pos, _line = 1;
        string? _peek;
        int _peekLine;

        SprotoException Error(string what) => new($"sproto schema line {_line}: {what}");

        string? Next()
        {
            // Takes the token held by Peek first and moves _line to where that token ended.
            if (_peek != null) { var t = _peek; _peek = null; _line = _peekLine; return t; }
            return Scan();
        }

        string? Peek()
        {
            if (_peek == null)
            {
                // Scanning moves _line past newlines, so it is put back until the token is really
                // taken. Otherwise an error about the current token would name the line of the
                // following one.
                int line = _line;
                _peek = Scan();
                _peekLine = _line;
                _line = line;
            }
            return _peek;
        }

        /// <summary>
        /// Skips blanks and # comments, counting newlines, and returns the next token, or null at
        /// the end of the text. A comment stops before its newline so that the loop still counts
        /// it.
        /// </summary>
        string? Scan()
        {
            while (_pos < text.Length)
            {
                char c = text[_pos];
                if (c == '\n') { _line++; _pos++; }
                else if (char.IsWhiteSpace(c)) _pos++;
                else if (c == '#') { while (_pos < text.Length && text[_pos] != '\n') _pos++; }
                else break;
            }
            if (_pos >= text.Length) return null;
            char ch = text[_pos];
            if (ch is '{' or '}' or ':' or '*' or '(' or ')') { _pos++; return ch.ToString(); }
            int start = _pos;
            // A leading dot stays in the token, so ".Person" is one token and the dot marks a type
            // definition. Inner dots stay too, which lets a field name a type as "Person.Phone".
            if (ch == '.') _pos++;
            while (_pos < text.Length && (char.IsLetterOrDigit(text[_pos]) || text[_pos] == '_' || text[_pos] == '.')) _pos++;
            // Either nothing was consumed or only a lone dot was; throwing here also keeps callers
            // from receiving an empty token, whose first character they read.
            if (_pos == start || (_pos == start + 1 && ch == '.')) throw Error($"unexpected character '{ch}'");
            return text[start.._pos];
        }

        /// <summary>
        /// With an argument it demands that very token; without one it takes any token and fails
        /// only at the end of the text.
        /// </summary>
        string Expect(string? what = null)
        {
            var t = Next() ?? throw Error(what == null ? "unexpected end" : $"expected '{what}' at the end");
            if (what != null && t != what) throw Error($"expected '{what}', got '{t}'");
            return t;
        }

        /// <summary>
        /// Refuses dots, so a dotted type name can only come from nesting and never from a
        /// definition like ".A.B".
        /// </summary>
        static bool IsName(string t) => t.Length > 0 && (char.IsLetter(t[0]) || t[0] == '_') && !t.Contains('.');

        int Tag(string t)
        {
            // NumberStyles.None allows digits only, so signs and spaces fail. The accepted range
            // is 0 to 32767.
            if (!int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v > 0x7fff)
                throw Error($"bad tag '{t}'");
            return v;
        }

        public void ParseAll()
        {
            string? t;
            while ((t = Next()) != null)
            {
                if (t[0] == '.') ParseType(t[1..], "");
                else ParseProtocol(t);
            }
        }

        void ParseType(string name, string scope)
        {
            if (!IsName(name)) throw Error($"bad type name '{name}'");
            var full = scope.Length == 0 ? name : scope + "." + name;
            if (schema._types.ContainsKey(full)) throw Error($"type '{full}' is defined twice");
            var type = new SprotoType(full);
            schema._types[full] = type;
            Expect("{");
            ParseBody(type, full);
        }

        /// <summary>
        /// Runs from just after the opening brace and consumes the closing one. Type definitions
        /// and protocol bodies share it.
        /// </summary>
        void ParseBody(SprotoType type, string scope)
        {
            var tags = new HashSet<int>();
            while (true)
            {
                var t = Expect();
                if (t == "}") return;
                // A nested type extends the scope but takes no tag, and its own fields are checked
                // against their own tag set.
                if (t[0] == '.') { ParseType(t[1..], scope); continue; }
                if (!IsName(t)) throw Error($"bad field name '{t}'");
                int tag = Tag(Expect());
                Expect(":");
                bool array = false;
                var tn = Expect();
                if (tn == "*") { array = true; tn = Expect(); }
                string? arg = null;
                // Peeking is needed because fields have no terminator: the next token may be an
                // argument, the next field's name or the closing brace, and the last two must be
                // left for the loop.
                if (Peek() == "(")
                {
                    Next();
                    arg = Expect();
                    Expect(")");
                }
                if (!tags.Add(tag)) throw Error($"tag {tag} is used twice in {type.Name}");
                if (type.FieldByName(t) != null) throw Error($"field '{t}' is defined twice in {type.Name}");
                type.Add(MakeField(t, tag, array, tn, arg, scope));
            }
        }

        SprotoField MakeField(string name, int tag, bool array, string typeName, string? arg, string scope)
        {
            SprotoFieldType ft;
            switch (typeName)
            {
                case "integer": ft = SprotoFieldType.Integer; break;
                case "boolean": ft = SprotoFieldType.Boolean; break;
                case "string": ft = SprotoFieldType.String; break;
                case "binary": ft = SprotoFieldType.Binary; break;
                case "double": ft = SprotoFieldType.Double; break;
                // Any other word is taken as a type name; a misspelt built-in such as "int" is
                // reported only by Resolve.
                default: ft = SprotoFieldType.Struct; break;
            }
            // Zero means a plain integer. Otherwise this is the scale, a power of ten: integer(2)
            // gives 100. The limit of 18 digits keeps it inside a long, since ten to the 19th
            // would overflow.
            long dec = 0;
            string? key = null;
            if (arg != null)
            {
                if (ft == SprotoFieldType.Integer)
                {
                    if (!int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out int digits) || digits < 1 || digits > 18)
                        throw Error($"bad decimal precision '{arg}'");
                    dec = 1;
                    for (int i = 0; i < digits; i++) dec *= 10;
                }
                else if (ft == SprotoFieldType.Struct && array && IsName(arg)) key = arg;
                else throw Error($"field '{name}': '({arg})' is only allowed after integer or an array of a type");
            }
            return new SprotoField
            {
                Name = name, Tag = tag, Type = ft, IsArray = array, Decimal = dec, MapKey = key,
                TypeName = ft == SprotoFieldType.Struct ? typeName : null, Scope = scope,
            };
        }

        void ParseProtocol(string name)
        {
            if (!IsName(name)) throw Error($"bad protocol name '{name}'");
            int tag = Tag(Expect());
            if (schema._protocols.ContainsKey(name)) throw Error($"protocol '{name}' is defined twice");
            if (schema._protocolsByTag.ContainsKey(tag)) throw Error($"protocol tag {tag} is used twice");
            var p = new SprotoProtocol { Name = name, Tag = tag };
            Expect("{");
            while (true)
            {
                var t = Expect();
                if (t == "}") break;
                if (t != "request" && t != "response") throw Error($"expected request or response in protocol '{name}', got '{t}'");
                if ((t == "request" ? p.RequestName : p.ResponseName) != null) throw Error($"protocol '{name}' has two {t}s");
                string typeName;
                if (Peek() == "{")
                {
                    Next();
                    // An inline body becomes a type named after the protocol, so login 1 { request
                    // { ... } } registers "login.request". It shares the type dictionary, so it
                    // can clash with a type "request" nested in a type "login".
                    typeName = name + "." + t;
                    if (schema._types.ContainsKey(typeName)) throw Error($"type '{typeName}' is defined twice");
                    var type = new SprotoType(typeName);
                    schema._types[typeName] = type;
                    ParseBody(type, typeName);
                }
                else
                {
                    typeName = Expect();
                    // "nil" leaves the name unset, so Resolve leaves that side null.
                    if (typeName == "nil") continue;
                }
                if (t == "request") p.RequestName = typeName; else p.ResponseName = typeName;
            }
            schema._protocols[name] = p;
            schema._protocolsByTag[tag] = p;
        }
    }
}
