/*
 * Tells whether Step advances a director; a stopped one is Paused too.
 */
namespace Vurn.Engine.Animation;

public enum PlayState { Paused, Playing }
