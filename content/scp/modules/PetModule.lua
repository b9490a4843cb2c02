-- The player's pets: cards, battle slots, energy and the pet requests.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local PetModule = U.module("PetModule")

PetModule.MAX_LEVEL = 40
PetModule.MAX_GRADE = 9

local function get(id) return S.p().pets[U.key(id)] end
local function in_battle(id)
  for _, v in ipairs(S.p().battle_pets) do if v == id then return true end end
  return false
end

local function display(pet)
  return {
    pet_id = pet.pet_id, id = pet.id, quality = pet.quality or "good", level = U.int(pet.level), max_level = PetModule.MAX_LEVEL,
    grade = U.int(pet.grade), exp = U.int(pet.exp), max_exp = 100 * U.int(pet.level), is_lock = U.flag(pet.lock),
    favor_level = 0, daily_favor = 0, favor = 0, energy = U.int(pet.energy), max_energy = U.int(pet.max_energy),
    is_battle = U.flag(in_battle(pet.pet_id)), growth = G.pet_growth(pet),
  }
end

local function by_id(a, b) return U.int(a.pet_id) < U.int(b.pet_id) end
local function desc(key, a, b) return U.int(a[key]) > U.int(b[key]) end

-- Sort type 0 (the pet list, battle pets) puts the team first, then the strongest; 1 (the single-pick bag)
-- the best grade; 2 (the dispatch picker) the most energy; 3 (the material bag) the weakest first.
local sorts = {
  [0] = function(a, b)
    local ba, bb = in_battle(a.pet_id), in_battle(b.pet_id)
    if ba ~= bb then return ba end
    if a.level ~= b.level then return desc("level", a, b) end
    return by_id(a, b)
  end,
  [1] = function(a, b)
    if U.int(a.grade) ~= U.int(b.grade) then return desc("grade", a, b) end
    if U.int(a.level) ~= U.int(b.level) then return desc("level", a, b) end
    return by_id(a, b)
  end,
  [2] = function(a, b)
    if U.int(a.energy) ~= U.int(b.energy) then return desc("energy", a, b) end
    if U.int(a.level) ~= U.int(b.level) then return desc("level", a, b) end
    return by_id(a, b)
  end,
  [3] = function(a, b)
    if U.int(a.level) ~= U.int(b.level) then return U.int(a.level) < U.int(b.level) end
    return by_id(a, b)
  end,
}

local function pet_type(pet) local r = G.pet_row(pet); return U.int(r and r.type, 1) end

-- "kind|value" filters: type keeps pets of that type, id leaves that pet out, template_id leaves the pets of
-- that template out, level_above keeps pets of at least that level. An unknown kind is reported and ignored.
local filters = {
  type = function(pet, v) return pet_type(pet) == U.int(v) end,
  id = function(pet, v) return U.key(pet.pet_id) ~= v end,
  template_id = function(pet, v) return pet.id ~= v end,
  level_above = function(pet, v) return U.int(pet.level) >= U.int(v) end,
}

local function parse_filters(filter_list)
  local out = {}
  if type(filter_list) ~= "table" then return out end
  for _, f in ipairs(filter_list) do
    local kind, value = tostring(f):match("^([^|]*)|(.*)$")
    local test = kind and filters[kind]
    if test then out[#out + 1] = function(pet) return test(pet, value) end
    else report_error("PetModule: an unknown pet filter is ignored: '" .. tostring(f) .. "'") end
  end
  return out
end

local function all(sort_type, filter_list)
  local tests = parse_filters(filter_list)
  local list = {}
  for _, pet in pairs(S.p().pets) do
    local keep = true
    for _, t in ipairs(tests) do if not t(pet) then keep = false break end end
    if keep then list[#list + 1] = pet end
  end
  table.sort(list, sorts[U.int(sort_type)] or sorts[0])
  return list
end

function PetModule:GetAllPetDisPlayData(sort_type, filter_list)
  local out = {}
  for _, pet in ipairs(all(sort_type, filter_list)) do out[#out + 1] = display(pet) end
  return out
end

function PetModule:GetBattlePetListDisPlayData()
  local out = {}
  for _, id in ipairs(S.p().battle_pets) do local pet = get(id); if pet then out[#out + 1] = display(pet) end end
  return out
end

-- The battle team with each pet's energy; the client leaves out pets without energy when it asks to.
function PetModule:GetBattlePetList(check_energy)
  local out = {}
  for _, id in ipairs(S.p().battle_pets) do
    local pet = get(id)
    if pet then out[#out + 1] = { pet_id = pet.pet_id, id = pet.id, energy = U.int(pet.energy) } end
  end
  return out
end

function PetModule:GetPetDisPlayDataById(id) local pet = get(id); return pet and display(pet) or {} end

local function base_attr(pet, kind)
  local level = U.int(pet.level)
  if kind == 1 then
    return { { property = "attack", value = 10 * level }, { property = "maxHp", value = 100 * level } }
  end
  local r = G.pet_row(pet)
  local first = tostring(r and r.attribute or ""):match("^[^|;]+")
  return { { id = first or "bf_pet_bond", count = 1, paramList = { 2 * level, 0 } } }
end

local function skill_records(pet)
  local out, buffs = {}, {}
  for _, s in ipairs(G.pet_skills(pet)) do
    local r = G.pet_skill_row(s.id)
    out[#out + 1] = { id = s.id, skill_id = U.int(r and r.skill_id), state = 1, level = U.int(s.level, 1), index = U.int(s.index),
      desc = LANG:GetTextData("PET_SKILL_DESC", s.id) }
    if r and r.buff and r.buff ~= "" then buffs[#buffs + 1] = { id = r.buff, count = U.int(s.level, 1) } end
  end
  return out, buffs
end

function PetModule:GetPetDetailData(id)
  local pet = get(id)
  if not pet then return { type = 1, count = 0, base_attr = {}, attr_list = {}, skill = {}, skill_buff = {} } end
  local kind = pet_type(pet)
  local skills, buffs = skill_records(pet)
  local attrs = {}
  local r = G.pet_row(pet)
  for entry in tostring(r and r.attribute or ""):gmatch("[^|]+") do attrs[#attrs + 1] = LANG:GetTextData("BUFF_NAME", entry:match("^[^;]+")) end
  return { type = kind, count = G.pet_skill_places(pet), base_attr = base_attr(pet, kind), attr_list = attrs, skill = skills, skill_buff = buffs }
end

-- (kind 1 = base properties, {base_value, skill_buff, attr_buff})
function PetModule:GetPetBuffAndProperties(id)
  local pet = get(id)
  if not pet then return 1, { base_value = {}, skill_buff = {}, attr_buff = {} } end
  local kind = pet_type(pet)
  return kind, { base_value = base_attr(pet, kind), skill_buff = {}, attr_buff = {} }
end

function PetModule:GetPetTemplateId(id) local pet = get(id); return pet and pet.id or "" end
function PetModule:GetPetEnergy(id) local pet = get(id); return pet and U.int(pet.energy) or 0 end
function PetModule:GetPetMaxEnergy(id) local pet = get(id); return pet and U.int(pet.max_energy) or 0 end
function PetModule:GetPetLockState(id) local pet = get(id); return pet ~= nil and pet.lock == true end
-- A pet below its maximum recovers energy by itself.
function PetModule:IsPetCharging(id) local pet = get(id); return pet ~= nil and U.int(pet.energy) < U.int(pet.max_energy) end
function PetModule:GetPetFightPoint(id) local pet = get(id); return pet and G.pet_fight_point(pet) or 0 end

function PetModule:GetPetTotalFightPoint()
  local total = 0
  for _, id in ipairs(S.p().battle_pets) do local pet = get(id); if pet then total = total + G.pet_fight_point(pet) end end
  return total
end

function PetModule:GetPetCapacity() return U.int(S.p().pet_capacity, G.PET_START_CAPACITY) end
-- The battle places the hero page shows; each opens on its own condition.
function PetModule:GetPetSlotCount() return #G.PET_SLOT_CONDITIONS end
function PetModule:GetMaxGrade() return PetModule.MAX_GRADE end
function PetModule:GetRebuildLevel() return 10 end

-- 1 while an open battle place is free.
function PetModule:CanEquipPet() return #S.p().battle_pets < G.pet_open_slots() and 1 or 0 end

function PetModule:HasNoEnergyBattlePet()
  local n = 0
  for _, id in ipairs(S.p().battle_pets) do local pet = get(id); if pet and U.int(pet.energy) <= 0 then n = n + 1 end end
  return n
end

-- Energy comes back one point per ten minutes.
function PetModule:CheckPetEnergyAutoRecover(force)
  local p = S.p()
  local now = U.now()
  local steps = (now - U.int(p.pet_energy_time, now)) // 600
  if steps <= 0 and U.int(force) == 0 then return 0 end
  p.pet_energy_time = now
  local changed = false
  for _, pet in pairs(p.pets) do
    if U.int(pet.energy) < U.int(pet.max_energy) and steps > 0 then
      pet.energy = math.min(U.int(pet.max_energy), U.int(pet.energy) + steps)
      changed = true
      Event.Emit("PET.ENERGY_UPDATE", pet.pet_id, pet.energy)
    end
  end
  if changed then S.save() end
  return changed and 1 or 0
end

function PetModule:GetPetEnhanceCost(id)
  local pet = get(id)
  if not pet then return {} end
  return G.pet_enhance_cost(pet)
end

-- The highest level the player can pay for, with its total cost.
function PetModule:GetCanEnhanceMaxInfo(id)
  local pet = get(id)
  if not pet then return { target_level = 0, cost_resources = {} } end
  local from, lv = U.int(pet.level), U.int(pet.level)
  while lv < PetModule.MAX_LEVEL and S.can_pay(G.pet_enhance_total(from, lv + 1)) do lv = lv + 1 end
  return { target_level = lv, cost_resources = lv > from and G.pet_enhance_total(from, lv) or {} }
end

-- The prediction of a rebuild with the material; an empty one for an unknown pet or material.
function PetModule:GetPetRebuildPredict(id, material)
  local pet, mat = get(id), get(material)
  if not pet or not mat or pet == mat then return { count = 0, cost = 0, growth_min = 0, growth_max = 0, rate = 0, skill = {} } end
  local out = G.rebuild_predict(pet, mat)
  out.count = 1
  return out
end

return PetModule
