-- Script-defined battle buffs: a class per name in battle/buffs/<name>.lua with optional
-- on_create(buff), run(...), send(...) and destroy(...); an unknown name makes an inert buff.
local U = require "common.util"
local CustomBuff = U.module("CustomBuff")

CustomBuff.instances = CustomBuff.instances or {}
CustomBuff.next_id = CustomBuff.next_id or 0

local function class_of(name)
  if type(name) ~= "string" or not name:match("^[%w_]+$") then return {} end
  local ok, cls = pcall(require, "battle.buffs." .. name)
  if ok and type(cls) == "table" then return cls end
  return {}
end

-- Returns the instance id the buff passes to Run, Send and Destroy.
function CustomBuff:Create(name, native_buff)
  CustomBuff.next_id = CustomBuff.next_id + 1
  local id = CustomBuff.next_id
  local cls = class_of(name)
  local inst = { id = id, name = tostring(name), buff = native_buff, cls = cls }
  -- Kept only once created: a failing on_create raises to the host, which reports it.
  if cls.on_create then cls.on_create(inst) end
  CustomBuff.instances[id] = inst
  return id
end

function CustomBuff:Run(id, ...)
  local inst = CustomBuff.instances[math.tointeger(id) or id]
  if inst and inst.cls.run then return inst.cls.run(inst, ...) end
  return 0
end

function CustomBuff:Send(id, ...)
  local inst = CustomBuff.instances[math.tointeger(id) or id]
  if inst and inst.cls.send then return inst.cls.send(inst, ...) end
  return 0
end

function CustomBuff:Destroy(id)
  local key = math.tointeger(id) or id
  local inst = CustomBuff.instances[key]
  if not inst then return end
  CustomBuff.instances[key] = nil
  if inst.cls.destroy then inst.cls.destroy(inst) end
end

return CustomBuff
