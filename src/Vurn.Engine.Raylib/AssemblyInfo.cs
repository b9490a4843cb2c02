namespace Vurn.Engine.Raylib;
