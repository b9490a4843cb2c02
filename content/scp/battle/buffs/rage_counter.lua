-- A sample script buff. Each hit taken while ready casts the effect named in fixParam2 and starts the
-- cooldown; the stacks keep the property "rage" at stacks x param1, cleared when the buff goes.
local M = {}

local function per_stack(buff)
  return tonumber(buff:GetConfigParam(1)) or 0
end

function M.on_create(inst)
  inst.effect = inst.buff:GetFixParam2()
  inst.buff:RegistEvent("ON_BE_HIT")
end

function M.run(inst, event, buff)
  if event ~= "ON_BE_HIT" or not buff:IsCDReady() then return end
  if inst.effect ~= "" then buff:CastSkillEffect(inst.effect) end
  buff:ResetBuffCD()
end

function M.send(inst, event, buff, count, delta)
  if event == "ON_COUNT_CHANGE" then buff:SetProperty("rage", math.floor(count * per_stack(buff))) end
end

function M.destroy(inst)
  inst.buff:SetProperty("rage", 0)
end

return M
