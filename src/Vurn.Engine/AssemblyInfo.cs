namespace Vurn.Engine;
