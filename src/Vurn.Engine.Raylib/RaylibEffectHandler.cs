namespace Vurn.Engine.Raylib;

/// <summary>Draws one full-screen effect; see <see cref="RaylibEffectContext"/> for what is bound.</summary>
public delegate void RaylibEffectHandler(in RaylibEffectContext context);
