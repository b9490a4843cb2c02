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
    is_battle = U.flag(in_battle(pet.pet_id)), growth = 0.0,
  }
end

local function all(sort_type)
  local list = U.values(S.p().pets)
  if U.int(sort_type) == 1 then table.sort(list, function(a, b) return U.int(a.grade) > U.int(b.grade) end)
  else table.sort(list, function(a, b) if a.level ~= b.level then return U.int(a.level) > U.int(b.level) end return U.int(a.pet_id) < U.int(b.pet_id) end) end
  return list
end

function PetModule:GetAllPetDisPlayData(sort_type, filter_list)
  local out = {}
  for _, pet in ipairs(all(sort_type)) do out[#out + 1] = display(pet) end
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

function PetModule:GetPetDetailData(id)
  local pet = get(id)
  if not pet then return { type = 1, count = 0, base_attr = {}, attr_list = {}, skill = {}, skill_buff = {} } end
  return {
    type = 1, count = 2,
    base_attr = { { property = "attack", value = 10 * U.int(pet.level) }, { property = "maxHp", value = 100 * U.int(pet.level) } },
    attr_list = {}, skill = {}, skill_buff = {},
  }
end

-- (kind 1 = base properties, {base_value, skill_buff, attr_buff})
function PetModule:GetPetBuffAndProperties(id)
  local pet = get(id)
  local base = {}
  if pet then base = { { property = "attack", value = 10 * U.int(pet.level) }, { property = "maxHp", value = 100 * U.int(pet.level) } } end
  return 1, { base_value = base, skill_buff = {}, attr_buff = {} }
end

function PetModule:GetPetTemplateId(id) local pet = get(id); return pet and pet.id or "" end
function PetModule:GetPetEnergy(id) local pet = get(id); return pet and U.int(pet.energy) or 0 end
function PetModule:GetPetMaxEnergy(id) local pet = get(id); return pet and U.int(pet.max_energy) or 0 end
function PetModule:GetPetLockState(id) local pet = get(id); return pet ~= nil and pet.lock == true end
function PetModule:IsPetCharging(id) return false end
function PetModule:GetPetFightPoint(id) local pet = get(id); return pet and G.pet_fight_point(pet) or 0 end

function PetModule:GetPetTotalFightPoint()
  local total = 0
  for _, id in ipairs(S.p().battle_pets) do local pet = get(id); if pet then total = total + G.pet_fight_point(pet) end end
  return total
end

function PetModule:GetPetCapacity() return U.int(S.p().pet_capacity, 20) end
function PetModule:GetPetSlotCount() return G.PET_SLOTS end
function PetModule:GetMaxGrade() return PetModule.MAX_GRADE end
function PetModule:GetRebuildLevel() return 10 end

function PetModule:CanEquipPet() return U.count(S.p().pets) > 0 and 1 or 0 end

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

function PetModule:GetCanEnhanceMaxInfo(id)
  local pet = get(id)
  if not pet then return { target_level = 0, cost_resources = {} } end
  local coins, lv, total = S.amount("coin"), U.int(pet.level), 0
  while lv < PetModule.MAX_LEVEL do
    local c = G.pet_enhance_cost({ level = lv }).coin
    if total + c > coins then break end
    total, lv = total + c, lv + 1
  end
  return { target_level = lv, cost_resources = total > 0 and { coin = total } or {} }
end

function PetModule:GetPetRebuildPredict(id, material)
  return { count = (get(id) and get(material)) and 1 or 0, probability = "0%" }
end

return PetModule
