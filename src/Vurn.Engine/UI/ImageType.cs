/*
 * Chooses Image's drawing path: whole sprite, nine slices or partial fill.
 */
namespace Vurn.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
