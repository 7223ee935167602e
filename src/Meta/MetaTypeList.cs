using GameLib.Core.Reflection;

// the meta's types are never looked up by reflection
[assembly: TypeList(typeof(NoTypeList))]
