/*
 * Names the value kinds by which SprotoCodec picks wire layouts.
 */
namespace Vurn.Lua.Sproto;

public enum SprotoFieldType { Integer, Boolean, String, Binary, Double, Struct }
