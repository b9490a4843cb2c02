/*
 * Tells which TemplateValue property carries the value; Null uses none.
 */
namespace Vurn.Engine.Assets.Templates;

public enum TemplateValueKind : byte { Null, Bool, Number, String, Array, Object, NodeRef, AssetRef }
