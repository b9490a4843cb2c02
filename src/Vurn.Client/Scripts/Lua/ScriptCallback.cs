/// <summary>A native function the scripts can call: reads its arguments from index 1 of the state it is given and returns how many values it left for the script.</summary>
public delegate int ScriptCallback(IntPtr L);
