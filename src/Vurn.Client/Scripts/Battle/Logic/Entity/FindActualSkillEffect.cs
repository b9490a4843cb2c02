namespace Battle.Logic;

/// <summary>A replacement of skill-effect ids: answers the id to fire instead, or the given id.</summary>
public delegate string FindActualSkillEffect(string effectId);
